/*
 * Clones a hierarchy in two passes that share one map from each original to its copy.
 * CopyStructure first builds every object and component and records them in the map; only then
 * does Clone fill the [SceneData] fields through CopyContext, so a field may point at an object
 * that comes later in the hierarchy. The same map also collects the lists, arrays and other data
 * copied on the way, which keeps shared data shared within the clone and lets cycles end. The
 * field lists and type checks found by reflection are cached for the life of the process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Templates;

/// <summary>
/// Deep copy of a hierarchy: new objects and components; [SceneData] fields copied, plain data (lists,
/// dictionaries, arrays, records and [Serializable] classes) deep-copied so each clone owns its own, and references
/// to objects and components inside the original remapped to their copies. References outside are kept.
/// Runs at start-up and level load, so reflection is fine; field lists are cached per type.
/// </summary>
public static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SceneDataFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainDataTypes = new();

    /// <summary>Returns a detached copy of <paramref name="original"/> (not in any scene, not awake).</summary>
    public static SceneObject Clone(SceneObject original)
    {
        // Keys compare by identity: two records with equal contents are still two objects and must
        // get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyStructure(original, null, map, pairs);
        var context = new CopyContext(map);
        foreach (var (from, to) in pairs)
        {
            // Fields without [SceneData] keep what the component's constructor gave them.
            foreach (var field in SceneDataFieldsOf(from.GetType()))
            {
                field.SetValue(to, context.Copy(field.GetValue(from)));
            }
        }

        return copy;
    }

    /// <summary>
    /// Builds the copy of one object and, depth first, of its children, adding to the map and the
    /// pairs but leaving component fields unfilled. The root is passed a null parent, which leaves
    /// the copy detached.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = TrimJustification.AssembliesKeptWhole)]
    private static SceneObject CopyStructure(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var target = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        target.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = target;
        // Fields can refer to a Transform directly, so it needs its own entry beside its object's.
        map[source.Transform] = target.Transform;
        if (parent is not null)
        {
            target.Transform.SetParent(parent.Transform, false);
        }

        var st = source.Transform;
        // Local values are written after the parent is set, so they end up equal to the source's
        // whatever parenting did to them.
        target.Transform.LocalPosition = st.LocalPosition;
        target.Transform.LocalRotation = st.LocalRotation;
        target.Transform.LocalScale = st.LocalScale;
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the original reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            // Runs the parameterless constructor, private ones included, so field initialisers
            // take effect before the second pass.
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} needs a parameterless constructor to be cloned."));
            clone.Enabled = component.Enabled;
            map[component] = clone;
            pairs.Add((component, clone));
            target.AddComponent(clone);
        }

        for (var i = 0; i < st.ChildCount; i++)
        {
            var child = st.GetChild(i).SceneObject;
            if (!child.IsDestroyed)
            {
                CopyStructure(child, target, map, pairs);
            }
        }

        return target;
    }

    /// <summary>
    /// Walks up the base types one at a time, because reflection on a derived type does not return
    /// the private fields of its bases. The walk stops at Component, whose own fields are therefore
    /// not copied here.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimJustification.AssembliesKeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimJustification.AssembliesKeptWhole)]
    private static FieldInfo[] SceneDataFieldsOf(Type type) => SceneDataFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(SceneDataAttribute)))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });

    /// <summary>
    /// Takes every instance field, private and inherited ones too, with no attribute needed: a
    /// member-by-member copy starts from zeroed memory, so a field left out would stay zero or
    /// null.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimJustification.AssembliesKeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimJustification.AssembliesKeptWhole)]
    private static FieldInfo[] AllFieldsOf(Type type) => AllFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });

    /// <summary>Records, [Serializable] classes and structs holding references are copied member by member.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimJustification.AssembliesKeptWhole)]
    private static bool IsPlainData(Type type) => PlainDataTypes.GetOrAdd(type, static t =>
        !typeof(Delegate).IsAssignableFrom(t)
        && (t.IsDefined(typeof(SerializableAttribute), false) || t.GetMethod("<Clone>$") is not null));

    /// <summary>
    /// Copies field values for one Clone call, using and extending the map that CopyStructure
    /// filled.
    /// </summary>
    private sealed class CopyContext(Dictionary<object, object> map)
    {
        /// <summary>
        /// The order of the tests matters: scene types are looked up in the map before anything
        /// else can treat them as data, and a reference with no entry lies outside the hierarchy
        /// and is returned unchanged.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = TrimJustification.AssembliesKeptWhole)]
        public object? Copy(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case string:
                    return value;
                case SceneObject or Transform or Component:
                    return map.TryGetValue(value, out var mapped) ? mapped : value;
            }

            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum)
            {
                return value;
            }

            if (type.IsValueType)
            {
                // A struct of three floats is returned as it is; one that holds a list is rebuilt
                // so that the clone gets its own list.
                return ContainsReferences(type) ? CopyMembers(value, type) : value;
            }

            // Two fields that hold the same list get the same copied list.
            if (map.TryGetValue(value, out var seen))
            {
                return seen;
            }

            if (value is Array array)
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                // Registered before it is filled, so an element that leads back to this array
                // finds the copy instead of recursing without end. The list, dictionary and
                // plain-data branches below do the same.
                map[value] = copy;
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Copy(array.GetValue(i)), i);
                }

                return copy;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
                map[value] = list;
                foreach (var item in (IList)value)
                {
                    list.Add(Copy(item));
                }

                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = dict;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // Keys are copied as well: a key that is an object of the hierarchy becomes
                    // its clone, and the entry is hashed by the copied key.
                    dict[Copy(entry.Key)!] = Copy(entry.Value);
                }

                return dict;
            }

            if (IsPlainData(type))
            {
                // No constructor runs, so types without a parameterless one can be copied; the
                // loop then sets every field, readonly ones included.
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                map[value] = copy;
                foreach (var field in AllFieldsOf(type))
                {
                    field.SetValue(copy, Copy(field.GetValue(value)));
                }

                return copy;
            }

            // Shared assets (meshes, materials, clips) and anything else: kept as the same reference.
            return value;
        }

        /// <summary>
        /// Structs are not put in the map: reading a field boxes the value anew each time, so the
        /// box has no identity to look up. Setting fields on the boxed copy changes that box in
        /// place.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = TrimJustification.AssembliesKeptWhole)]
        private object CopyMembers(object boxed, Type type)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in AllFieldsOf(type))
            {
                field.SetValue(copy, Copy(field.GetValue(boxed)));
            }

            return copy;
        }

        /// <summary>
        /// True when the struct holds a reference at any depth; a string field counts.
        /// </summary>
        private static bool ContainsReferences(Type type)
        {
            // Must come before the field walk: a primitive such as int has a field of its own
            // type, which would recurse for ever.
            if (type.IsPrimitive || type.IsEnum || type.IsPointer)
            {
                return false;
            }

            foreach (var field in AllFieldsOf(type))
            {
                if (!field.FieldType.IsValueType || ContainsReferences(field.FieldType))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
