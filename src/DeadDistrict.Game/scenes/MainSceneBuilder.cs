using System.Numerics;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Art.Sound;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Monkey;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.Scenes.Screens;
using DeadDistrict.Game.Scenes.Templates;
using DeadDistrict.Game.UI;
using DeadDistrict.Game.Utils.Scenery;
using ParticleKey = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Scenes;

/// <summary>Builds the main scene that both the desktop program and the headless host run.</summary>
public static class MainSceneBuilder
{
    /// <summary>Builds from the content folder beside the program.</summary>
    /// <exception cref="Engine.Content.DataException">The authored data does not parse or validate.</exception>
    public static Scene Build(SceneOptions options) => Build(options, GameContent.DefaultDirectory);

    /// <summary>Builds from the data files in a folder, all read and checked before a scene exists, so bad data never leaves a half-built game behind.</summary>
    /// <exception cref="Engine.Content.DataException">The authored data does not parse or validate.</exception>
    public static Scene Build(SceneOptions options, string contentDirectory) => Build(options, MainSceneContent.Load(contentDirectory));

    /// <summary>Builds from data already read and checked; it may run on another thread than the one that runs the scene.</summary>
    public static Scene Build(SceneOptions options, MainSceneContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var (data, levels) = content;
        var scene = new Scene(options);

        ActorTemplates.Register(scene, data.Pickups);
        foreach (var level in levels)
        {
            // A host may bring its own level under the same path (tests do); it wins.
            if (!scene.Templates.Contains(LevelTemplates.PathPrefix + level.Name))
            {
                LevelTemplates.Register(scene.Templates, level);
            }
        }

        var levelCycle = scene.CreateObject(nameof(TeskGameController)).AddComponent<TeskGameController>();
        levelCycle.SetLevelList(data.Levels);

        var playerData = PlayerDataBuilder.Add(scene.CreateObject(nameof(GamePlayerDataController)), data);

        var upgrades = scene.CreateObject(nameof(UpgradeController)).AddComponent<UpgradeController>();
        upgrades.SetPlayerData(playerData);
        foreach (var upgrade in data.Upgrades)
        {
            upgrades.AddUpgradeAttributeUnit(upgrade.CreateUnit());
        }

        PlayControllersBuilder.Build(scene, data);
        var ui = ScreensBuilder.Build(scene);
        BuildScreenHelpers(scene, ui);

        // Last: its creation runs the start-up, which needs every controller above.
        var manager = new GameManager { PlayerData = playerData };
        scene.CreateObject(nameof(GameManager)).AddComponent(manager);
        return scene;
    }

    /// <summary>What the run achieved so far, for the --frames summary line.</summary>
    public static GameRunReport Report(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var levelCycle = scene.FindObjectOfType<TeskGameController>(includeInactive: true);
        var stats = scene.FindObjectOfType<GameRunStats>(includeInactive: true);
        var playerData = scene.FindObjectOfType<GamePlayerDataController>(includeInactive: true);
        return new(
            scene.Time.FrameCount,
            stats?.LevelsWon ?? 0,
            stats?.LevelsLost ?? 0,
            stats?.Kills ?? 0,
            playerData?.GetValueOf<int>(PlayerDataType.CoinAmount) ?? 0,
            levelCycle?.CurrentLevelValue ?? 1,
            playerData?.GetValueOf<int>(PlayerDataType.LevelStageIndex) ?? 0,
            scene.Log.ErrorCount,
            IRunInvariants.Of(scene)?.Violations);
    }

    private static void BuildScreenHelpers(Scene scene, TeskUIController ui)
    {
        // Floating numbers draw on the screens' canvas, above the world and below the frames' popups.
        var floating = new FloatingTextSpawner { FloatingTextTemplate = scene.Templates.Load(ActorTemplates.FloatingText) };
        var holder = scene.CreateObject(nameof(FloatingTextSpawner), ui.Transform);
        UIFactory.CreateRect(holder.Transform, "Area").SceneObject.Transform.SetParent(null);
        holder.AddComponent(floating);
        holder.Transform.SetSiblingIndex(0);

        var joystick = ui.SceneObject.GetComponentInChildren<Joystick>(includeInactive: true);
        scene.FindObjectOfType<JoystickInputController>(includeInactive: true)?.SetJoystick(joystick);
    }
}
