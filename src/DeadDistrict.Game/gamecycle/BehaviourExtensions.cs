using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.GameCycle;

public static class BehaviourExtensions
{
    /// <summary>Logs a message prefixed with the reporting component's qualified class name.</summary>
    public static void TeskLog(this Component component, string message, LogType logType)
    {
        ArgumentNullException.ThrowIfNull(component);
        TeskLogger.Log($"[{component.GetType().FullName}]: {message}", logType);
    }
}
