/*
 * Checks that a district's template is built over several frames while a panel covers play, and is
 * finished before its level starts. The constructor registers Build as a stepwise template for
 * each district; whenever the game advances it, Build notes the frame number and sleeps to make
 * the piece cost real time. The tests run the host to a given panel and compare the noted frames
 * with the frame in which that panel came up.
 */
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>
/// A district is built a few pieces a frame while a screen covers play (the loading screen, the level-cleared
/// panel), so the frame in which a level starts only clones it.
/// </summary>
[Collection(FlowCollection.Name)]
public sealed class LevelBuildBehindPanelsTests : IDisposable
{
    private const int Pieces = 12;

    // Each piece takes at least this long, so a frame's budget of building fits two of them at the most.
    private const int PieceMilliseconds = 3;

    private readonly HeadlessHost _host;
    /// <summary>
    /// Per district, the frame number of each piece in build order; pieces built in the same frame
    /// repeat the number.
    /// </summary>
    private readonly Dictionary<string, List<int>> _pieceFrames = [];

    public LevelBuildBehindPanelsTests()
    {
        var log = new Log(new MemorySink());
        var templates = new TemplateRegistry(log);
        foreach (var name in new[] { "District01", "District02", "District03" })
        {
            _pieceFrames[name] = [];
            // Build reads _host, which is assigned only below. That works because an iterator's
            // body does not run until it is first advanced, which must not happen before the
            // constructor ends.
            templates.RegisterInSteps(TeskGameController.LevelsPathPrefix + name, () => Build(name));
        }

        _host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Log = log, Templates = templates });
    }

    private TeskUIController UI => TeskUIController.Instance!;

    [Fact]
    public void The_first_district_is_built_in_pieces_under_the_loading_screen()
    {
        var levelStart = RunUntil(StartLevelPanel.Key);

        var frames = _pieceFrames["District01"];
        Assert.Equal(Pieces, frames.Count);
        // Strictly earlier: a last piece built in the very frame of the level start would count as
        // a failure.
        Assert.True(frames[^1] < levelStart, $"the last piece was built in frame {frames[^1]}, the level started in {levelStart}");
        AssertSpread(frames);
    }

    [Fact]
    public void The_next_district_is_built_in_pieces_while_the_level_cleared_panel_shows()
    {
        RunUntil(StartLevelPanel.Key);
        _host.RunSeconds(1f);
        _host.Input.PressPointer(new Vector2(640f, 330f));
        _host.Step();
        _host.Input.ReleasePointer();
        RunUntil(InGamePanel.Key);

        // The win is recorded before the end panel opens, and the frame is noted right after it as
        // the lower limit for the next district's pieces.
        TeskGameController.Instance!.RecordWin();
        var won = _host.Scene.Time.FrameCount;
        ((FixtureLevel)TeskGameController.Instance.CurrentLevel!).End(won: true);
        RunUntil(LevelSuccessPanel.Key);
        _host.RunSeconds(1f);
        ((LevelEndPanelBase)UI.CurrentPanel!).OnContinueButtonClicked();
        var next = RunUntil(StartLevelPanel.Key);

        var frames = _pieceFrames["District02"];
        Assert.Equal(Pieces, frames.Count);
        Assert.True(frames[0] > won, "nothing is built in the frame of the win itself");
        Assert.True(frames[^1] < next);
        AssertSpread(frames);
    }

    public void Dispose() => _host.Dispose();

    private static void AssertSpread(List<int> frames)
    {
        // With at most two pieces to a frame, the twelve pieces need six frames or more.
        foreach (var group in frames.GroupBy(f => f))
        {
            Assert.True(group.Count() <= 2, $"{group.Count()} pieces of {PieceMilliseconds} ms were built in frame {group.Key}");
        }
    }

    /// <summary>Runs until the panel is the current one; the frame it became so.</summary>
    private int RunUntil(string panel)
    {
        // Stops after 1200 frames, so a panel that never comes fails the assertion below instead
        // of hanging the test.
        for (var i = 0; i < 1200 && UI.CurrentPanel?.ContextKey != panel; i++)
        {
            _host.Step();
        }

        Assert.Equal(panel, UI.CurrentPanel?.ContextKey);
        return _host.Scene.Time.FrameCount;
    }

    private IEnumerable<SceneObject?> Build(string name)
    {
        var root = new SceneObject(name);
        // Starts at 1 because the last piece is built after the loop: eleven steps here and one
        // there make twelve.
        for (var i = 1; i < Pieces; i++)
        {
            _pieceFrames[name].Add(_host.Scene.Time.FrameCount);
            // A real sleep, since the building budget is counted in real time and not in game
            // time.
            Thread.Sleep(PieceMilliseconds);
            // Null tells the registry that the template is not ready yet; the final step hands
            // over the root.
            yield return null;
        }

        _pieceFrames[name].Add(_host.Scene.Time.FrameCount);
        root.AddComponent<FixtureLevel>();
        yield return root;
    }
}
