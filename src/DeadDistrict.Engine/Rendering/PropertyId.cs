/*
 * Interns property names as process-wide integers, so two ids compare as ints instead of strings.
 */
using System.Collections.Concurrent;

namespace DeadDistrict.Engine.Rendering;

/// <summary>A material property name ("_Color", "_EmissionColor", "_Opacity") resolved once to a number.</summary>
public readonly record struct PropertyId(int Value)
{
    /// <summary>
    /// Ids and _next must stay above the PropertyId fields: static initialisers run in text order,
    /// and Of uses both.
    /// </summary>
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static int _next = 2;

    public static readonly PropertyId Color = Of("_Color");
    public static readonly PropertyId EmissionColor = Of("_EmissionColor");
    public static readonly PropertyId Opacity = Of("_Opacity");

    public static PropertyId Of(string name) => new(Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref _next)));
}
