using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>The real main scene with its real levels in a headless host, played through pointer taps.</summary>
internal sealed class MainGame : IDisposable
{
    private readonly List<UIRaycastResult> _hits = [];

    /// <param name="stored">Preference values the game finds on its first frame, as an earlier run left them.</param>
    public MainGame(params (string Key, int Value)[] stored)
    {
        Log = new Log(Sink);
        Preferences = new PreferencesStore(null, Log);
        foreach (var (key, value) in stored)
        {
            Preferences.SetInt(key, value);
        }

        Host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Log = Log, Preferences = Preferences });
    }

    public MemorySink Sink { get; } = new();

    public Log Log { get; }

    public PreferencesStore Preferences { get; }

    public HeadlessHost Host { get; }

    public TeskUIController UI => TeskUIController.Instance!;

    public string? Panel => UI.CurrentPanel?.ContextKey;

    public string? Popup => UI.CurrentPopup?.ContextKey;

    public SurvivalLevelBehaviour Level => GameManager.Instance!.CurrentLevel!;

    public T Frame<T>()
        where T : TeskUIFrameBase => Host.Scene.FindObjectOfType<T>(includeInactive: true)!;

    public bool RunUntilPanel(string key, float maxSeconds = 10f) =>
        Host.RunUntil(() => Panel == key, (int)(maxSeconds * 60f));

    /// <summary>From the first frame to the start screen, open and waiting for the first press.</summary>
    public void RunToStartScreen()
    {
        Assert.True(Host.RunUntil(() => Frame<StartLevelPanel>().ListensForPress, 8 * 60));
    }

    /// <summary>From the first frame to the in-game panel, through a press on the open world.</summary>
    public void RunToPlay()
    {
        RunToStartScreen();
        TapWorld();
        Assert.True(RunUntilPanel("InGamePanel", 2f));
    }

    /// <summary>Plays on with every zombie falling as it arrives, so stages are won by their spawn counts running out.</summary>
    public bool RunUntilLevelCleared(float maxSeconds = 60f)
    {
        var spawner = EnemySpawnController.Instance!;
        return Host.RunUntil(
            () =>
            {
                spawner.KillAllEnemies();
                return Panel == LevelSuccessPanel.Key;
            },
            (int)(maxSeconds * 60f));
    }

    /// <summary>A short tap at a screen point, run until the finger is up again.</summary>
    public void Tap(Vector2 point)
    {
        Host.Input.QueueTap(point, 0.05f);
        Host.RunUntil(() => !Host.Input.GestureRunning, 60);
        Host.Step();
    }

    public void Tap(Button? button) => Tap(Center(button));

    /// <summary>The centre of a button on screen, where a click lands.</summary>
    public static Vector2 Center(Button? button)
    {
        Assert.NotNull(button);
        return button.GetComponent<UIRect>()!.ScreenRect.Center;
    }

    /// <summary>A tap where no control lies.</summary>
    public void TapWorld()
    {
        var point = new Vector2(Host.Scene.Screen.Width * 0.5f, Host.Scene.Screen.Height * 0.35f);
        Assert.Equal(0, Host.Scene.GetSystem<UISystem>().Raycast(point, _hits));
        Tap(point);
    }

    public void Dispose() => Host.Dispose();
}
