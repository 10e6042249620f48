/*
 * Presses pause and resume in quick succession, and kills the sheriff while the pause opens, to
 * check that the panel, the time scale and the panel queue agree afterwards. Each scenario begins
 * in play and ends by going on with the game, since a leftover queued panel or a stopped clock
 * might show only at the next step.
 */
using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>The awkward steps around the pause panel: clicks and keys twice, and a level ending while it opens.</summary>
[Collection(FlowCollection.Name)]
public sealed class PauseFlowTests
{
    /// <summary>
    /// Each text selects a branch of the test by comparison, and the final else takes "Esc twice",
    /// so a new entry needs a branch of its own.
    /// </summary>
    public static TheoryData<string> DoubleResumes => new() { "double click", "Esc twice", "Esc while opening" };

    [Theory]
    [MemberData(nameof(DoubleResumes))]
    public void One_resume_per_pause_whatever_the_clicks_and_keys(string resume)
    {
        using var game = new MainGame();
        game.RunToPlay();
        var pause = game.Frame<PausePanel>();
        var resumeAt = MainGame.Center(pause.ResumeButton);

        if (resume == "Esc while opening")
        {
            game.Host.Input.TapKey(Key.Escape);
            // Three frames in, the pause panel is current but still opening. The second Esc must
            // be ignored there, so the game stays paused and only the third one resumes.
            game.Host.RunFrames(3);
            Assert.Equal("PausePanel", game.Panel);
            game.Host.Input.TapKey(Key.Escape);
            game.Host.RunSeconds(0.5f);
            Assert.Equal(("PausePanel", 0f), (game.Panel, game.Host.Scene.Time.TimeScale));
            game.Host.Input.TapKey(Key.Escape);
        }
        else
        {
            game.Tap(game.Frame<InGamePanel>().PauseButton);
            Assert.True(game.RunUntilPanel("PausePanel", 1f));
            game.Host.RunSeconds(0.5f);
            if (resume == "double click")
            {
                // The second click follows 0.07 seconds after the first, while the panel is still
                // closing, and must not count as another resume.
                game.Host.Input.QueueClick(resumeAt).QueueWait(0.07f).QueueClick(resumeAt);
            }
            else
            {
                game.Host.Input.TapKey(Key.Escape);
                game.Host.RunFrames(4);
                game.Host.Input.TapKey(Key.Escape);
            }
        }

        game.Host.RunSeconds(1f);
        // A queue count of zero matters as much as the panel: a resume handled twice could leave a
        // second in-game panel waiting, to appear at some later change.
        Assert.Equal(("InGamePanel", 1f, 0), (game.Panel, game.Host.Scene.Time.TimeScale, game.UI.QueuedPanelCount));

        // The next pause pauses, one resume resumes, and a death still brings the failed panel.
        game.Tap(game.Frame<InGamePanel>().PauseButton);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(("PausePanel", 0f), (game.Panel, game.Host.Scene.Time.TimeScale));
        Assert.True(pause.SceneObject.ActiveSelf);
        game.Tap(pause.ResumeButton);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(("InGamePanel", 1f), (game.Panel, game.Host.Scene.Time.TimeScale));
        game.Level.Player.TakeDamage(100_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 3f));
    }

    [Fact]
    public void Dying_while_the_pause_opens_shows_the_failed_panel_and_the_next_try_starts_from_its_start_screen()
    {
        using var game = new MainGame();
        game.RunToPlay();
        game.Host.Input.ClickPointer(MainGame.Center(game.Frame<InGamePanel>().PauseButton));
        // A single step makes the pause panel current without letting it finish opening, so the
        // fatal hit below lands in the middle of the transition.
        game.Host.Step();
        Assert.Equal("PausePanel", game.Panel);

        game.Level.Player.TakeDamage(100_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 3f));
        var failed = game.Frame<LevelFailedPanel>();
        Assert.True(game.Host.RunUntil(() => failed.IsContinueInteractable, 60));
        // The pause must not leave its mark: the failed panel needs a running clock and no panel
        // queued behind it.
        Assert.Equal((1f, 0), (game.Host.Scene.Time.TimeScale, game.UI.QueuedPanelCount));

        game.Tap(failed.ContinueButton);
        Assert.True(game.RunUntilPanel("StartLevelPanel", 1f));
        // Waiting a further second gives a late or queued panel the chance to replace the start
        // screen before the check.
        game.Host.RunSeconds(1f);
        Assert.Equal(("StartLevelPanel", 0), (game.Panel, game.UI.QueuedPanelCount));
        game.TapWorld();
        Assert.True(game.RunUntilPanel("InGamePanel", 1f));
        var start = game.Level.Player.Transform.Position;
        game.Host.Input.HoldKeyFor(Key.W, 1f);
        game.Host.RunSeconds(1.2f);
        // Movement is the final proof that input and game time both work in the reloaded level.
        Assert.True(Vector3.Distance(start, game.Level.Player.Transform.Position) > 1f, "the sheriff does not move");
    }

}
