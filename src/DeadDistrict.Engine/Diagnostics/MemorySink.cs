/*
 * Appends lines to a list in arrival order, which Contains then searches.
 */
namespace DeadDistrict.Engine.Diagnostics;

/// <summary>Keeps log lines in memory (tests read them).</summary>
public sealed class MemorySink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    /// <summary>
    /// Ordinal match on message text only, so case counts and the level is not searched.
    /// </summary>
    public bool Contains(string fragment)
    {
        foreach (var (_, message) in Lines)
        {
            if (message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
