using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Actors;

/// <summary>
/// The actors' way to the persisted player values: the game manager's player data controller, or, in a scene
/// without a game manager (a bare arena), the scene's own controller, looked up once per scene.
/// </summary>
internal static class ActorPlayerData
{
    private static GamePlayerDataController? _found;
    private static Scene? _foundScene;

    public static GamePlayerDataController? Controller => GameManager.Instance?.GamePlayerDataController ?? FindInScene();

    /// <summary>The stored integer, or 0 when there is no player data (the controller logs a missing unit).</summary>
    public static int GetInt(PlayerDataType type) => Controller is { } controller ? controller.GetValueOf<int>(type) : 0;

    private static GamePlayerDataController? FindInScene()
    {
        var scene = Scene.Current;
        if (_found is { } cached && _foundScene == scene && !cached.IsDestroyed)
        {
            return cached;
        }

        _foundScene = scene;
        _found = scene?.FindObjectOfType<GamePlayerDataController>(includeInactive: true);
        return _found;
    }
}
