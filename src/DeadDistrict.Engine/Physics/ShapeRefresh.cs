using DeadDistrict.Engine.Jobs;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Re-reads every collider's world shape from its transform. Each collider writes only its own shape, and a
/// transform's world placement is safe to work out on several threads at once, so a large world does it on
/// several; the broad phase is then brought up to date in order, on one.
/// </summary>
internal sealed class ShapeRefresh : IRangeJob
{
    // Below this many colliders a world is quicker to read on one thread than to wake others for.
    private const int ParallelFrom = 8192;

    private List<Collider?> _colliders = [];
    private bool[] _moved = new bool[128];

    /// <summary>Refreshes every collider of the list (which holds no holes); <see cref="Moved"/> then tells which changed.</summary>
    public void Run(List<Collider?> colliders, WorkerPool workers)
    {
        EnsureCapacity(colliders.Count);
        _colliders = colliders;
        workers.Run(this, colliders.Count, ParallelFrom);
    }

    public bool Moved(int index) => _moved[index];

    /// <summary>Room for this many colliders, so a pooled crowd coming on grows nothing.</summary>
    public void EnsureCapacity(int colliders)
    {
        if (_moved.Length < colliders)
        {
            _moved = new bool[Math.Max(colliders, _moved.Length * 2)];
        }
    }

    void IRangeJob.Execute(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            _moved[i] = _colliders[i]!.RefreshShape();
        }
    }
}
