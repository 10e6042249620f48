using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>The zombies' target until the enemy spawn controller hands it out: the one live player of the scene.</summary>
internal static class EnemySpawnControllerAccess
{
    private static PlayerBehaviour? _player;

    public static PlayerBehaviour? Player
    {
        get
        {
            if (_player is { } cached && !cached.IsDestroyed && cached.SceneObject.Scene == Scene.Current)
            {
                return cached;
            }

            _player = Scene.Current?.FindObjectOfType<PlayerBehaviour>();
            return _player;
        }
    }
}
