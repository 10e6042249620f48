using System.Numerics;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Screens;

/// <summary>What the screens ask of the running level, its actors and the touch input.</summary>
internal static class PlayLink
{
    /// <summary>A press on the screen began: its position and whether it began over a control.</summary>
    public static event Action<Vector2, bool>? PressStarted;

    public static int KilledZombiesCount => 0;

    public static void TogglePauseLevel(bool isPaused) => _ = isPaused;

    public static void RevivePlayer()
    {
    }

    public static void CompleteLevel(bool isSuccess) => TeskGameController.Instance?.CurrentLevel?.Complete(isSuccess);

    internal static void RaisePressStarted(Vector2 position, bool isOnUI) => PressStarted?.Invoke(position, isOnUI);
}
