using DeadDistrict.Engine.Jobs;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Re-reads every collider's world shape from its transform and works out the broad-phase cells it now covers.
/// Each collider writes only its own shape, and a transform's world placement is safe to work out on several
/// threads at once, so a large world does it on several; the colliders that changed cells are then moved in the
/// broad phase in order, on one, which in a crowd walking about is a few of thousands.
/// </summary>
internal sealed class ShapeRefresh : IRangeJob
{
    // Below this many colliders a world is quicker to read on one thread than to wake others for.
    private const int ParallelFrom = 8192;

    private List<Collider?> _colliders = [];
    private BroadPhase? _broad;
    private bool[] _changesCells = new bool[128];
    private CellRange[] _cells = new CellRange[128];

    /// <summary>
    /// Refreshes every collider of the list (which holds no holes) and the broad phase's record of those that
    /// changed cells or layer.
    /// </summary>
    public void Run(List<Collider?> colliders, BroadPhase broad, WorkerPool workers)
    {
        EnsureCapacity(colliders.Count);
        _colliders = colliders;
        _broad = broad;
        workers.Run(this, colliders.Count, ParallelFrom);
        for (var i = 0; i < colliders.Count; i++)
        {
            if (_changesCells[i])
            {
                var c = colliders[i]!;
                broad.Update(c.Slot, _cells[i], c.Layer);
            }
        }
    }

    /// <summary>Room for this many colliders, so a pooled crowd coming on grows nothing.</summary>
    public void EnsureCapacity(int colliders)
    {
        if (_changesCells.Length < colliders)
        {
            var size = Math.Max(colliders, _changesCells.Length * 2);
            _changesCells = new bool[size];
            _cells = new CellRange[size];
        }
    }

    void IRangeJob.Execute(int start, int end)
    {
        // The broad phase is only read here; it changes after every share has ended.
        var broad = _broad!;
        for (var i = start; i < end; i++)
        {
            var c = _colliders[i]!;
            var changes = false;
            if (c.RefreshShape())
            {
                var cells = broad.RangeOf(c.Bounds);
                _cells[i] = cells;
                changes = broad.Moves(c.Slot, cells, c.Layer);
            }

            _changesCells[i] = changes;
        }
    }
}
