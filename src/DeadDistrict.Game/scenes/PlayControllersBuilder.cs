using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Utils.Scenery;

namespace DeadDistrict.Game.Scenes;

/// <summary>
/// The controllers play needs besides the level cycle and the screens: pools, input, cameras, see-through, sound,
/// haptics, spawners and run statistics. The game and the stage scene build the same set.
/// </summary>
internal static class PlayControllersBuilder
{
    /// <param name="minimumPerEnemyPool">When above zero, every zombie pool starts with at least this many clones.</param>
    /// <returns>The object pool, not yet filled.</returns>
    public static TeskPoolController Build(Scene scene, GameData data, int minimumPerEnemyPool = 0)
    {
        var pool = ControllerBuilders.BuildObjectPool(scene, data, minimumPerEnemyPool);
        ControllerBuilders.BuildParticlePool(scene);
        scene.CreateObject(nameof(TeskInputController)).AddComponent<TeskInputController>();
        scene.CreateObject(nameof(JoystickInputController)).AddComponent<JoystickInputController>();
        CameraRigBuilder.Build(scene);
        scene.CreateObject(nameof(DitherViewer)).AddComponent<DitherViewer>();
        ControllerBuilders.BuildSound(scene);
        scene.CreateObject(nameof(HapticController)).AddComponent<HapticController>();
        scene.CreateObject(nameof(EnemySpawnController)).AddComponent<EnemySpawnController>();
        scene.CreateObject(nameof(CollectibleSpawnController)).AddComponent<CollectibleSpawnController>();
        scene.CreateObject(nameof(GameRunStats)).AddComponent<GameRunStats>();
        return pool;
    }
}
