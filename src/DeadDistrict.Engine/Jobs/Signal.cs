namespace DeadDistrict.Engine.Jobs;

/// <summary>
/// A flag one thread raises and another waits for and lowers. A short spin first, since the pool's jobs are short,
/// then a sleep. The event's lock is made here rather than on the first wait that sleeps, in the middle of play.
/// </summary>
internal sealed class Signal
{
    private const int SpinsBeforeSleeping = 100;

    private readonly ManualResetEventSlim _event = new(false, SpinsBeforeSleeping);

    public Signal() => _event.Wait(1);

    public void Raise() => _event.Set();

    public void WaitAndLower()
    {
        _event.Wait();
        _event.Reset();
    }
}
