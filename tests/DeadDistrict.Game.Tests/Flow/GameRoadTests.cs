/*
 * Walks the main scene from loading through start, play, pause and level end to the next level.
 * The constructor registers a FixtureLevel template under each district's path, so the screens run
 * without a real district, and hands the registry to a HeadlessHost that builds the scene. Tests
 * advance the host by seconds or single frames, send input or call a panel's button handler, then
 * compare the current panel's key. The scene's controllers are reached through static instances,
 * which is why the class belongs to the Flow collection.
 */
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>The whole road through the screens on the real main scene, with fixture levels.</summary>
[Collection(FlowCollection.Name)]
public sealed class GameRoadTests : IDisposable
{
    private readonly HeadlessHost _host;

    public GameRoadTests()
    {
        var log = new Log(new MemorySink());
        var templates = new TemplateRegistry(log);
        foreach (var name in new[] { "District01", "District02", "District03" })
        {
            // The key must be the prefix plus the level name, because that is the path under which
            // the game asks for the level.
            templates.Register(TeskGameController.LevelsPathPrefix + name, () =>
            {
                var template = new SceneObject(name);
                template.AddComponent<FixtureLevel>();
                return template;
            });
        }

        _host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Log = log, Templates = templates });
    }

    private TeskUIController UI => TeskUIController.Instance!;

    private string? Current => UI.CurrentPanel?.ContextKey;

    [Fact]
    public void Loading_then_start_then_a_press_on_the_world_starts_the_level()
    {
        Assert.Equal("LoadingPanel", Current);
        Assert.False(TeskGameController.Instance!.IsInitialized);

        // Brackets the loading time: the panel still shows after 4.9 seconds and is gone by 5.4.
        _host.RunSeconds(4.9f);
        Assert.Equal("LoadingPanel", Current);
        _host.RunSeconds(0.5f);
        Assert.Equal("StartLevelPanel", Current);
        Assert.True(TeskGameController.Instance.IsInitialized);

        _host.RunSeconds(0.5f);
        Press(new Vector2(640f, 330f));
        // The switch is not immediate: a tenth of a second after the press the start panel is
        // still current, and 0.4 seconds later play has begun.
        _host.RunSeconds(0.1f);
        Assert.Equal("StartLevelPanel", Current);
        _host.RunSeconds(0.4f);
        Assert.Equal("InGamePanel", Current);
    }

    [Fact]
    public void Pause_stops_the_clock_and_resume_brings_it_back()
    {
        PlayUntilInGame();
        ((InGamePanel)UI.CurrentPanel!).OnSettingsButtonClicked();
        _host.RunSeconds(0.5f);
        Assert.Equal("PausePanel", Current);
        // The host keeps stepping frames at a time scale of zero, so the panels can still open and
        // close while the game clock stands.
        Assert.Equal(0f, _host.Scene.Time.TimeScale);

        ((PausePanel)UI.CurrentPanel!).OnResumeButtonClicked();
        _host.RunSeconds(0.5f);
        Assert.Equal("InGamePanel", Current);
        Assert.Equal(1f, _host.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Continue_on_an_end_panel_loads_the_next_or_the_same_level(bool won, int expectedLevel)
    {
        PlayUntilInGame();
        // Kept so that the level after Continue can be told apart from this one; after a loss the
        // level number stays 1, and only the instance shows that it was reloaded.
        var first = TeskGameController.Instance!.CurrentLevel;
        ((FixtureLevel)first!).End(won);
        _host.RunSeconds(1f);
        Assert.Equal(won ? "LevelSuccessPanel" : "LevelFailedPanel", Current);

        ((LevelEndPanelBase)UI.CurrentPanel!).OnContinueButtonClicked();
        _host.RunSeconds(1f);

        Assert.Equal(expectedLevel, TeskGameController.Instance.CurrentLevelValue);
        Assert.Equal("StartLevelPanel", Current);
        Assert.NotSame(first, TeskGameController.Instance.CurrentLevel);
        // The old level must also be destroyed, not merely replaced as the current one.
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void Keys_start_pause_and_resume_like_the_controls()
    {
        _host.RunSeconds(6f);
        _host.Input.TapKey(Engine.Input.Key.Enter);
        _host.RunSeconds(1f);
        Assert.Equal("InGamePanel", Current);

        _host.Input.TapKey(Engine.Input.Key.Escape);
        _host.RunSeconds(0.5f);
        Assert.Equal("PausePanel", Current);

        _host.Input.TapKey(Engine.Input.Key.Escape);
        _host.RunSeconds(0.5f);
        Assert.Equal("InGamePanel", Current);
        Assert.Equal(1f, _host.Scene.Time.TimeScale);
    }

    public void Dispose() => _host.Dispose();

    private void PlayUntilInGame()
    {
        // Six seconds outlast the loading screen and leave the start panel time to open before the
        // press.
        _host.RunSeconds(6f);
        Press(new Vector2(640f, 330f));
        _host.RunSeconds(1f);
        Assert.Equal("InGamePanel", Current);
    }

    private void Press(Vector2 at)
    {
        // Press and release fall in separate frames, so the game sees the pointer down for one
        // whole frame.
        _host.Input.PressPointer(at);
        _host.Step();
        _host.Input.ReleasePointer();
        _host.Step();
    }
}
