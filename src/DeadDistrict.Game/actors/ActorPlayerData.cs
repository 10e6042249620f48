using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Actors;

/// <summary>
/// The actors' way to the persisted player values until the game manager offers its player data controller.
/// The controller is looked up once per scene.
/// </summary>
internal static class ActorPlayerData
{
    private static GamePlayerDataController? _controller;
    private static Scene? _controllerScene;

    public static GamePlayerDataController? Controller
    {
        get
        {
            var scene = Scene.Current;
            if (_controller is { } cached && _controllerScene == scene && !cached.IsDestroyed)
            {
                return cached;
            }

            _controllerScene = scene;
            _controller = scene?.FindObjectOfType<GamePlayerDataController>(includeInactive: true);
            return _controller;
        }
    }

    /// <summary>The stored integer, or 0 when there is no player data (the controller logs a missing unit).</summary>
    public static int GetInt(PlayerDataType type) => Controller is { } controller ? controller.GetValueOf<int>(type) : 0;
}
