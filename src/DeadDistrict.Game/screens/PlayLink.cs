namespace DeadDistrict.Game.Screens;

/// <summary>What the screens ask of the running level and its actors.</summary>
internal static class PlayLink
{
    public static int KilledZombiesCount => 0;

    public static void TogglePauseLevel(bool isPaused) => _ = isPaused;

    public static void RevivePlayer()
    {
    }

    public static void CompleteLevel(bool isSuccess) => GameCycle.TeskGameController.Instance?.CurrentLevel?.Complete(isSuccess);
}
