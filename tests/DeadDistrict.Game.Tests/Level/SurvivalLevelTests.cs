/*
 * Plays levels of one to three stages and checks how a stage is won or lost, which barriers open
 * and which stage index is stored. LevelFixture.Stage takes the countdown in seconds, the number
 * of zombies ordered and the barriers that belong to the stage. The recorder keeps the spawner's
 * reports as texts in order of arrival, while the fixture lists the opened panels and exposes the
 * stored index. The recorder is created before Initialize and StartLevel, so that the first
 * reports are not missed.
 */
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Tests.Level;

[Collection(LevelCollection.Name)]
public sealed class SurvivalLevelTests
{
    [Fact]
    public void A_stage_won_by_its_countdown_reports_in_order_and_opens_the_next_barriers()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(2, 50), LevelFixture.Stage(2, 50, "gate1")]);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();
        Assert.Equal(["StartLevelPanel"], fixture.Panels);
        fixture.Level.StartLevel();
        // The three reports arrive inside StartLevel itself, before any frame has run.
        Assert.Equal(["Stage(2)", "Remaining(50)", "StageStarted"], recorder.Reports);

        fixture.Host.RunSeconds(2.05f);
        // Nothing kills a zombie before the countdown ends, so the number of deaths is the number
        // of survivors the stage end removed. They count as kills too.
        var survivors = recorder.Reports.FindAll(r => r == "Died").Count;
        Assert.True(survivors > 0);
        Assert.Empty(fixture.Spawner.EnemiesOnTheField);
        Assert.Equal(survivors, fixture.Level.KilledZombiesCount);
        var completed = recorder.Reports.IndexOf("StageCompleted");
        // The range covers the two reports before StageCompleted and the report itself: the last
        // death comes first, then the ten-second break is announced, and only then is the stage
        // reported complete.
        Assert.Equal(["Died", "Inter(10)", "StageCompleted"], recorder.Reports[(completed - 2)..(completed + 1)]);
        Assert.Equal(1, fixture.StoredStageIndex);
        Assert.DoesNotContain(recorder.StageTimes, t => t <= 0f);

        var gate = fixture.Barrier("gate1");
        // The gate is still closed right after the win and opens about a second into the break.
        Assert.True(gate.SceneObject.ActiveSelf);
        fixture.Host.RunSeconds(1.05f);
        Assert.False(gate.SceneObject.ActiveSelf);

        recorder.Reports.Clear();
        // The stage ended at 2 seconds and the clock now reaches 2.05 + 1.05 + 9.1 = 12.2, just
        // past the ten-second break.
        fixture.Host.RunSeconds(9.1f);
        var started = recorder.Reports.IndexOf("StageStarted");
        // The entry three places before StageStarted has to be a break report, so nothing else
        // comes between the break and the new stage.
        Assert.StartsWith("Inter(", recorder.Reports[started - 3], StringComparison.Ordinal);
        Assert.Equal(["Stage(2)", "Remaining(50)", "StageStarted"], recorder.Reports[(started - 2)..(started + 1)]);

        fixture.Host.RunSeconds(2.1f);
        // The last stage ends without StageCompleted: the success panel opens and the stored index
        // returns to 0. The recorder was cleared during the break, so the first stage's report
        // does not disturb this check.
        Assert.DoesNotContain("StageCompleted", recorder.Reports);
        Assert.Equal("LevelSuccessPanel", fixture.Panels[^1]);
        Assert.Equal(0, fixture.StoredStageIndex);
    }

    [Fact]
    public void A_stage_is_won_at_once_when_every_ordered_zombie_has_died()
    {
        // A countdown of 60 seconds stays out of reach, so only the kills can win the stage.
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 3), LevelFixture.Stage(60, 3, "gate1")]);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        // All three have to be on the field first, because KillField reaches only those that have
        // spawned.
        Assert.True(fixture.Host.RunUntil(() => fixture.Spawner.EnemiesOnTheField.Count == 3, 60));
        recorder.Reports.Clear();

        fixture.KillField();

        // Each kill lowers the remaining count before it reports the death. The kill that reaches
        // zero finishes its own Died report before the break and the completion follow, all
        // without a frame in between.
        Assert.Equal(
            ["Remaining(2)", "Died", "Remaining(1)", "Died", "Remaining(0)", "Died", "Inter(10)", "StageCompleted"],
            recorder.Reports);
        Assert.Equal(3, fixture.Level.KilledZombiesCount);
        Assert.Equal(1, fixture.Level.StageIndex);
        Assert.Equal(1, fixture.StoredStageIndex);
    }

    [Fact]
    public void Survivors_killed_by_the_stage_end_do_not_complete_the_stage_a_second_time()
    {
        // All three zombies are on the field when the countdown ends: killing them brings the count to zero inside the completion.
        using var fixture = new LevelFixture([LevelFixture.Stage(1, 3), LevelFixture.Stage(30, 3, "gate1"), LevelFixture.Stage(30, 3, "gate2")]);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        fixture.Host.RunSeconds(1.05f);

        // A second completion would carry the index on to 2 and leave two StageCompleted reports.
        Assert.Equal(1, fixture.Level.StageIndex);
        Assert.Single(recorder.Reports, "StageCompleted");
        Assert.Equal(1, fixture.StoredStageIndex);
        Assert.True(fixture.Barrier("gate2").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_stage_won_by_kills_opens_one_success_panel()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(1, 2)]);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        fixture.Host.RunSeconds(1.05f);

        // The countdown's end and the death of the last of the two zombies could each claim the
        // win, so exactly one panel is required.
        Assert.Single(fixture.Panels, "LevelSuccessPanel");
        Assert.Equal(0, fixture.StoredStageIndex);
    }

    [Fact]
    public void A_death_loses_the_level_keeps_the_stage_index_and_freezes_the_countdown()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(30, 5), LevelFixture.Stage(30, 5, "gate1")], storedStageIndex: 1);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        fixture.Host.RunSeconds(0.5f);

        fixture.Level.Player.TakeDamage(100_000);
        // After a death no more time reports arrive at all. This differs from a pause, where a
        // report still comes each frame with an unchanged time.
        var timesAtDeath = recorder.StageTimes.Count;
        fixture.Host.RunSeconds(1f);

        Assert.Equal("LevelFailedPanel", fixture.Panels[^1]);
        // The index stays at the stage that was lost, so a new try can begin there and not at
        // stage 0.
        Assert.Equal(1, fixture.StoredStageIndex);
        Assert.Equal(timesAtDeath, recorder.StageTimes.Count);
    }

    [Fact]
    public void A_stored_stage_index_opens_the_barriers_up_to_it_at_once_and_plays_that_stage()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(30, 5), LevelFixture.Stage(30, 5, "gate1"), LevelFixture.Stage(40, 7, "gate2")], storedStageIndex: 2);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();

        // Both gates are already open after Initialize, before StartLevel and without the
        // one-second delay seen when a stage is won.
        Assert.False(fixture.Barrier("gate1").SceneObject.ActiveSelf);
        Assert.False(fixture.Barrier("gate2").SceneObject.ActiveSelf);
        Assert.Equal(0, fixture.Level.KilledZombiesCount);
        fixture.Level.StartLevel();
        Assert.Equal(["Stage(40)", "Remaining(7)", "StageStarted"], recorder.Reports);
    }

    /// <summary>
    /// Three stages have the indexes 0 to 2, so -1 lies just below the range and 3 just above it.
    /// Both fall back to 0, and the gate of the second stage stays closed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_stored_stage_index_the_level_does_not_have_starts_it_from_the_first_stage(int stored)
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(30, 5), LevelFixture.Stage(30, 5, "gate1"), LevelFixture.Stage(40, 7, "gate2")], storedStageIndex: stored);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();

        Assert.Equal(0, fixture.Level.StageIndex);
        Assert.True(fixture.Barrier("gate1").SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_paused_the_countdown_reports_the_same_time()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(30, 5)]);
        using var recorder = new StageReportRecorder(fixture.Spawner);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        fixture.Host.RunSeconds(0.5f);
        fixture.Level.TogglePauseLevel(true);
        // Clearing after the pause leaves only reports made while paused: ten frames give ten
        // reports, one per frame.
        recorder.StageTimes.Clear();
        fixture.Host.RunFrames(10);

        Assert.Equal(10, recorder.StageTimes.Count);
        Assert.All(recorder.StageTimes, t => Assert.Equal(recorder.StageTimes[0], t));
    }

    [Fact]
    public void Disposing_a_level_returns_every_zombie_to_its_pool()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 10)], zombiesInPool: 4);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        // The pool starts with four zombies, so six on the field means it has grown by two. The
        // clones must come back as well, which is why six are expected at the end.
        Assert.True(fixture.Host.RunUntil(() => fixture.Spawner.EnemiesOnTheField.Count == 6, 120));
        // One zombie is hit hard just before disposal, so the level is not torn down with all six
        // in the same state.
        fixture.Spawner.EnemiesOnTheField[0].TakeDamage(1000);

        fixture.Level.DoBeforeDispose();
        fixture.Level.SceneObject.Destroy();
        // Zombies that return with a delay have 4.5 seconds to reach the pool.
        fixture.Host.RunSeconds(4.5f);

        Assert.Equal(6, fixture.Pool.GetCountOfUnitsInPoolOf<GreenZombieBehaviour>());
    }
}
