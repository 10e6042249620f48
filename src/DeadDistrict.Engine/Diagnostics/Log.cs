namespace DeadDistrict.Engine.Diagnostics;

/// <summary>The platform log: basic, warning and error lines fanned out to its sinks, with counters.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    // A launch writes from two threads at once: the window's opening and the scene's building.
    private readonly Lock _gate = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public int WarningCount { get; private set; }

    public int ErrorCount { get; private set; }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string where, Exception ex) => Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            WriteLine(level, message);
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Warning: WarningCount++; break;
            case LogLevel.Error: ErrorCount++; break;
        }

        if (level < MinimumLevel)
        {
            return;
        }

        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a closed pipe must not take the game down with it.
            }
        }
    }
}
