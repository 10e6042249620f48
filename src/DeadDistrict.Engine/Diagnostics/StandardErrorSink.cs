/*
 * Writes each line to standard error, tagged by LogFormat.Prefix.
 */
namespace DeadDistrict.Engine.Diagnostics;

public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"{LogFormat.Prefix(level)} {message}");
}
