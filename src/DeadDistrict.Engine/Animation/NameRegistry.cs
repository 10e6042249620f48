/*
 * Hands out ids counting up from 0 and keeps both directions, name to id and id to name.
 * Parameters and parts are numbered separately, so the same id can occur in both.
 */
using System.Collections.Concurrent;

namespace DeadDistrict.Engine.Animation;

/// <summary>Small dense numbers for names, so tables can be arrays indexed by them.</summary>
internal sealed class NameRegistry
{
    private readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, string> _names = new();
    private int _next = -1;

    internal static NameRegistry Parameters { get; } = new();

    internal static NameRegistry Parts { get; } = new();

    internal int Id(string name) => _ids.GetOrAdd(name, n =>
    {
        // Racing callers may both run this for one name; the losing id is skipped, so gaps are
        // possible.
        var id = Interlocked.Increment(ref _next);
        _names[id] = n;
        return id;
    });

    internal string NameOf(int id) => _names.TryGetValue(id, out var name) ? name : $"#{id}";
}
