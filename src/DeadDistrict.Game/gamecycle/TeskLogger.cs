using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.GameCycle;

/// <summary>The game's one message channel, written to the platform log of the running scene.</summary>
public static class TeskLogger
{
    // Used only when no scene runs on this thread (start-up code, plain unit tests).
    private static readonly Log Fallback = new(new StandardErrorSink());

    /// <summary>The switch by which a build silences every message of the game.</summary>
    internal static bool IsLoggerActive { get; set; } = true;

    public static void Log(string message, LogType logType)
    {
        if (!IsLoggerActive)
        {
            return;
        }

        var log = Scene.Current?.Log ?? Fallback;
        switch (logType)
        {
            case LogType.Basic: log.Info(message); break;
            case LogType.Warning: log.Warning(message); break;
            case LogType.Error: log.Error(message); break;
        }
    }
}
