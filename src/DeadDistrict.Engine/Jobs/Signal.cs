namespace DeadDistrict.Engine.Jobs;

/// <summary>
/// A flag one thread raises and another waits for and lowers: a short spin first, since the pool's jobs are short,
/// then a sleep on a lock made up front, so waiting never allocates (an event's lock would be made on the first
/// wait that sleeps, in the middle of play).
/// </summary>
internal sealed class Signal
{
    private const int SpinsBeforeSleeping = 50;

    private readonly object _gate = new();
    private bool _raised;

    public void Raise()
    {
        lock (_gate)
        {
            _raised = true;
            Monitor.PulseAll(_gate);
        }
    }

    public void WaitAndLower()
    {
        var spinner = default(SpinWait);
        for (var i = 0; i < SpinsBeforeSleeping && !Volatile.Read(ref _raised); i++)
        {
            spinner.SpinOnce(sleep1Threshold: -1);
        }

        lock (_gate)
        {
            while (!_raised)
            {
                Monitor.Wait(_gate);
            }

            _raised = false;
        }
    }
}
