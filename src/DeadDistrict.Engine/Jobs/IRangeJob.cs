namespace DeadDistrict.Engine.Jobs;

/// <summary>
/// Work over an index range that a <see cref="WorkerPool"/> may split into shares run at once: each index must be
/// computed from state nothing else writes meanwhile, into a place of its own, so a share gives the same result
/// on whichever thread runs it.
/// </summary>
public interface IRangeJob
{
    /// <summary>Does the work of the indices from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    void Execute(int start, int end);
}
