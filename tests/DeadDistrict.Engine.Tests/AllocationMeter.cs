namespace DeadDistrict.Engine.Tests;

/// <summary>
/// What the calling thread allocates while it runs an action, outside the test runner's synchronization context: a
/// thread that sleeps on a wait under that context allocates for it, which the game's own threads never do.
/// </summary>
internal static class AllocationMeter
{
    public static long BytesAllocatedBy(Action action)
    {
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
