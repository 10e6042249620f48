using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art.Animation;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Scenes.Templates;
using ParticleKey = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Scenes.Levels;

/// <summary>
/// A scene that plays one level without screens: the game's own controllers (pools, input, cameras, sound,
/// spawners), the real actors and player data from the content folder, the level built from its file, and a
/// joystick whose direction the caller sets. For the stage benchmark and the steady-play tests.
/// </summary>
public static class StageSceneBuilder
{
    /// <summary>Composes the controllers in the scene and clones the level into it, initialized but not started.</summary>
    /// <param name="poolAmount">When set, every zombie pool starts with at least this many clones.</param>
    public static SurvivalLevelBehaviour Build(Scene scene, string contentDirectory, LevelDefinition level, int poolAmount = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var data = GameDataLoader.Load(contentDirectory);
        ActorTemplates.Register(scene, data.Pickups);
        LevelTemplates.Register(scene.Templates, level);

        var controllers = scene.CreateObject("Controllers");
        var playerData = PlayerDataBuilder.Add(controllers, data);

        playerData.Initialize();
        // Initialized as the game's start does, less the level cycle and the screens.
        PlayControllersBuilder.Build(scene, data, poolAmount).Initialize();
        TeskInputController.Instance!.Initialize();
        CameraManager.Instance!.Initialize();
        SoundController.Instance!.Initialize();
        HapticController.Instance!.Initialize();
        EnemySpawnController.Instance!.Initialize();

        var levelTemplate = scene.Templates.Load(LevelTemplates.PathPrefix + level.Name)!;
        var survival = scene.Instantiate(levelTemplate).GetComponent<SurvivalLevelBehaviour>()!;
        survival.Initialize();
        return survival;
    }
}
