using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Content.Screens;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Content;

/// <summary>Builds the main scene that both the desktop program and the headless host run.</summary>
public static class MainSceneBuilder
{
    /// <summary>Builds from the content folder beside the program.</summary>
    /// <exception cref="Engine.Content.DataException">The authored data does not parse or validate.</exception>
    public static Scene Build(SceneOptions options) => Build(options, GameContent.DefaultDirectory);

    /// <exception cref="Engine.Content.DataException">The authored data does not parse or validate.</exception>
    public static Scene Build(SceneOptions options, string contentDirectory)
    {
        // All data is checked before a scene exists, so bad data never leaves a half-built game behind.
        var data = GameDataLoader.Load(contentDirectory);
        var scene = new Scene(options) { TargetFrameRate = 60 };

        var levelCycle = scene.CreateObject(nameof(TeskGameController)).AddComponent<TeskGameController>();
        levelCycle.SetLevelList(data.Levels);

        var playerData = scene.CreateObject(nameof(GamePlayerDataController)).AddComponent<GamePlayerDataController>();
        foreach (var unit in data.PlayerData)
        {
            playerData.AddPlayerDataUnit(unit.CreateUnit());
        }

        var upgrades = scene.CreateObject(nameof(UpgradeController)).AddComponent<UpgradeController>();
        upgrades.SetPlayerData(playerData);
        foreach (var upgrade in data.Upgrades)
        {
            upgrades.AddUpgradeAttributeUnit(upgrade.CreateUnit());
        }

        BuildControllers(scene);
        ScreensBuilder.Build(scene);

        // Last: its creation runs the start-up, which needs every controller above.
        var manager = new GameManager();
        manager.SetPlayerDataController(playerData);
        scene.CreateObject(nameof(GameManager)).AddComponent(manager);
        return scene;
    }

    private static void BuildControllers(Scene scene)
    {
        scene.CreateObject(nameof(TeskPoolController)).AddComponent<TeskPoolController>();
        scene.CreateObject(nameof(TeskInputController)).AddComponent<TeskInputController>();
        if (scene.FindObjectOfType<Camera>(includeInactive: true) is null)
        {
            scene.CreateObject("MainCamera").AddComponent<Camera>();
        }

        scene.CreateObject(nameof(CameraManager)).AddComponent<CameraManager>();
        BuildSound(scene);
        scene.CreateObject(nameof(HapticController)).AddComponent<HapticController>();
        scene.CreateObject(nameof(EnemySpawnController)).AddComponent<EnemySpawnController>();
    }

    private static void BuildSound(Scene scene)
    {
        var obj = scene.CreateObject(nameof(SoundController));
        var music = scene.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        var effects = new AudioSource[4];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = scene.CreateObject("Effects" + i, obj.Transform).AddComponent<AudioSource>();
        }

        var sound = new SoundController { _musicsAudioSource = music, _soundEffectAudioSources = effects };
        obj.AddComponent(sound);
    }

    /// <summary>What the run achieved so far, for the --frames summary line.</summary>
    public static GameRunReport Report(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var levelCycle = scene.FindObjectOfType<TeskGameController>(includeInactive: true);
        return new(scene.Time.FrameCount, 0, 0, 0, 0, levelCycle?.CurrentLevelValue ?? 1, 0, scene.Log.ErrorCount);
    }
}
