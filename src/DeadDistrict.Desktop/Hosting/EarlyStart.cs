namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Work a launch starts on a background thread before the window opens (it needs no window), taken once the
/// window needs its result; taken without a start, it runs there and then.
/// </summary>
internal sealed class EarlyStart<T>(Func<T> work)
{
    private Task<T>? _started;

    /// <summary>Starts the work on a background thread; returns at once.</summary>
    public void Start() => _started ??= Task.Run(work);

    /// <summary>The result of the work started early (waiting for it if need be), or of the work run now.</summary>
    public T Take()
    {
        var started = _started;
        _started = null;
        return started is null ? work() : started.GetAwaiter().GetResult();
    }
}
