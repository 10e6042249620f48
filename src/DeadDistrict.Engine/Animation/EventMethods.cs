/*
 * Looks up by reflection the void instance methods of a given name that take nothing or a single
 * float, int or string. The search climbs from the component's type towards Component, which is
 * itself left out, and gathers matching overloads too. Results are cached by type and name,
 * including empty ones, so a name without a method is not searched for again.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>Finds, once per component type and name, the methods an animation event may call.</summary>
internal static class EventMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimJustification.AssembliesKeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = TrimJustification.AssembliesKeptWhole)]
    internal static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly makes each step of the climb list just its own type's methods; private
            // methods of a base type would not show up from the derived type.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name != key.Item2 || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                var accepted = parameters.Length == 0 || (parameters.Length == 1 && IsArgument(parameters[0].ParameterType));

                // An override is found once, on the most derived type.
                if (accepted && !found.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition()))
                {
                    found.Add(method);
                }
            }
        }

        return [.. found];
    });

    private static bool IsArgument(Type type) => type == typeof(float) || type == typeof(int) || type == typeof(string);
}
