/*
 * Maps a log level to its bracketed tag; unlisted levels read as [info].
 */
namespace DeadDistrict.Engine.Diagnostics;

internal static class LogFormat
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
