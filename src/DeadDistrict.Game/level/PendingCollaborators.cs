using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Level;

/// <summary>
/// Stands in for the screens, the sound controller, the game manager and the dither viewer until they land: the level
/// asks for panels and sounds through here, and finds the player data in the scene.
/// </summary>
internal static class PendingCollaborators
{
    /// <summary>Every panel the level asked for, in order (tests listen here until the UI controller exists).</summary>
    public static event Action<string>? PanelRequested;

    public static event Action? CurrentPanelCloseRequested;

    public static GamePlayerDataController? GamePlayerDataController =>
        Scene.Current?.FindObjectOfType<GamePlayerDataController>(includeInactive: true);

    public static void OpenPanelWithName(string panelName) => PanelRequested?.Invoke(panelName);

    public static void CloseCurrentPanel() => CurrentPanelCloseRequested?.Invoke();

    public static void ToggleMusicPlaylist(bool isEnabled)
    {
        _ = isEnabled;
    }

    public static void InitializeDitherViewer(PlayerBehaviour player)
    {
        _ = player;
    }

    public static void PlayRoadBlockedSound()
    {
    }
}
