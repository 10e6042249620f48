namespace DeadDistrict.Engine.Physics;

/// <summary>
/// The broad phase's slots by layer, linked both ways, so the few colliders of a sparse layer are listed without
/// walking the cells round a query, where a crowd of another layer hashed alike. Joining and leaving cost the same
/// however many share the layer; the order is not kept.
/// </summary>
internal sealed class LayerMembers
{
    private readonly int[] _first = new int[32];
    private int[] _next = new int[256];
    private int[] _previous = new int[256];

    public LayerMembers() => Array.Fill(_first, -1);

    public void EnsureSlot(int slot)
    {
        if (slot >= _next.Length)
        {
            var size = Math.Max(slot + 1, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _previous, size);
        }
    }

    public void Add(int slot, int layer)
    {
        var head = _first[layer];
        _next[slot] = head;
        _previous[slot] = -1;
        if (head >= 0)
        {
            _previous[head] = slot;
        }

        _first[layer] = slot;
    }

    public void Remove(int slot, int layer)
    {
        var previous = _previous[slot];
        var next = _next[slot];
        if (previous < 0)
        {
            _first[layer] = next;
        }
        else
        {
            _next[previous] = next;
        }

        if (next >= 0)
        {
            _previous[next] = previous;
        }
    }

    /// <summary>Appends every slot on one of the layers.</summary>
    public void AppendOn(int layers, List<int> results)
    {
        for (var rest = (uint)layers; rest != 0; rest &= rest - 1)
        {
            for (var slot = _first[System.Numerics.BitOperations.TrailingZeroCount(rest)]; slot >= 0; slot = _next[slot])
            {
                results.Add(slot);
            }
        }
    }
}
