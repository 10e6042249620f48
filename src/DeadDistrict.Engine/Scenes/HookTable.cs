/*
 * Finds by reflection which of three hooks a type overrides, and caches the answer so that later
 * calls for that type are a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DeadDistrict.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the scene schedules only those.</summary>
internal sealed record HookTable(bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate")));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimJustification.AssembliesKeptWhole)]
    private static bool Overrides(Type type, string name)
    {
        // The names must match Component's methods, or the answer is false. An override inherited
        // from a class in between counts; a method that merely hides the hook has another base
        // definition and does not.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
