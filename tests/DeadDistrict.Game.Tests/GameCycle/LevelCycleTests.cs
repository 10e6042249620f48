/*
 * Tests TeskGameController by itself, with small recording levels in place of real districts:
 * which level a stored number picks, the order of its events, what a win stores and when a level
 * is disposed. CreateCycle registers one template per name, then hands over the list and
 * initializes the controller. A load clones a template into the scene, and completing the current
 * level updates the stored number and starts the wait before LevelEnded. Tests that need a stored
 * number write it before CreateCycle.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Tests.GameCycle;

public sealed class LevelCycleTests
{
    /// <summary>
    /// Three names, so that the numbers 4 and 5 run past the end of the list and exercise the loop.
    /// </summary>
    private static readonly string[] LevelNames = ["District01", "District02", "District03"];

    /// <summary>
    /// Stored numbers count from one and wrap around the list: 4 gives (4 - 1) % 3 = 0, the first
    /// district, and 5 gives the second, both with the loop flag set. Null leaves the key
    /// unwritten, which plays like 1.
    /// </summary>
    [Theory]
    [InlineData(null, "District01", false)]
    [InlineData(1, "District01", false)]
    [InlineData(2, "District02", false)]
    [InlineData(3, "District03", false)]
    [InlineData(4, "District01", true)]
    [InlineData(5, "District02", true)]
    public void The_stored_number_picks_the_level_and_the_loop_flag(int? stored, string expected, bool inLoop)
    {
        using var test = new TestHost();
        if (stored is { } n)
        {
            test.Preferences.SetInt("currentLevel", n);
        }

        var cycle = CreateCycle(test);
        var assigned = new List<TeskLevelBehaviourBase?>();
        cycle.CurrentLevelAssigned += assigned.Add;

        cycle.LoadAndInitializeNextLevel();

        // One load raises the assignment twice, first with the template, which belongs to no
        // scene, and then with the clone living in it. A handler that needs a live level has to
        // tell the two apart.
        Assert.Equal(2, assigned.Count);
        Assert.Equal(expected, assigned[0]!.Name);
        Assert.Null(assigned[0]!.SceneObject.Scene);
        Assert.Equal(expected, assigned[1]!.Name);
        Assert.Same(test.Scene, assigned[1]!.SceneObject.Scene);
        Assert.Same(assigned[1], cycle.CurrentLevel);
        Assert.Equal(inLoop, cycle.IsInLoop);
        Assert.True(cycle.CurrentLevel!.isInitialized);
    }

    [Fact]
    public void Events_of_one_level_come_in_order_and_each_load_makes_a_new_clone()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        var order = new List<string>();
        // Each entry also records whether the level was in the scene, so the test would notice an
        // event raised with the template.
        cycle.LevelInitialized += l => order.Add($"LevelInitialized {Live(l)}");
        cycle.LevelStarted += l => order.Add($"LevelStarted {Live(l)}");
        cycle.LevelDisposed += () => order.Add("LevelDisposed");

        cycle.LoadAndInitializeNextLevel();
        var first = (RecordingLevel)cycle.CurrentLevel!;
        first.Started += () => order.Add("Started");
        cycle.StartLevel();
        cycle.DisposeLevel();
        cycle.LoadAndInitializeNextLevel();

        // The level's own Started comes before the controller's LevelStarted, so handlers on the
        // level have run by the time the outer event is raised.
        Assert.Equal(["LevelInitialized live", "Started", "LevelStarted live", "LevelDisposed", "LevelInitialized live"], order);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, first.DisposeCalls);
        Assert.NotSame(first, cycle.CurrentLevel);
        // Counters belong to an instance, so a count of one shows that the second clone was
        // initialized once and inherited nothing from the first.
        Assert.Equal(1, ((RecordingLevel)cycle.CurrentLevel!).InitializeCalls);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Winning_stores_the_next_number_and_losing_keeps_it(bool isSuccess, int storedAfter)
    {
        using var test = new TestHost();
        test.Preferences.SetInt("currentLevel", 2);
        var cycle = CreateCycle(test);
        cycle.LoadAndInitializeNextLevel();
        cycle.StartLevel();

        // The level is completed directly; the controller learns of it through Completed and moves
        // the number from 2 to 3 only on success.
        cycle.CurrentLevel!.Complete(isSuccess);

        Assert.Equal(storedAfter, test.Preferences.GetInt("currentLevel"));
        Assert.Equal(storedAfter, cycle.CurrentLevelValue);
    }

    [Fact]
    public void Nothing_stored_loads_the_first_level_and_a_win_stores_two()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        cycle.LoadAndInitializeNextLevel();
        Assert.Equal("District01", cycle.CurrentLevel!.Name);

        cycle.CurrentLevel.Complete(true);

        Assert.Equal(2, test.Preferences.GetInt("currentLevel"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelEnded_comes_one_second_of_game_time_after_Completed_with_the_level_current_then(bool isSuccess)
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);

        // As the game manager does: its handler, subscribed after the cycle's own, disposes the level and loads
        // the next within the same raise, although the cycle's handler unsubscribed itself first.
        void LoadNext(bool _)
        {
            // This must come first, while CurrentLevel is still the finished one; after the load
            // it would remove the handler from the wrong level.
            cycle.CurrentLevel!.Completed -= LoadNext;
            cycle.DisposeLevel();
            cycle.LoadAndInitializeNextLevel();
        }

        cycle.LoadAndInitializeNextLevel();
        var finished = cycle.CurrentLevel!;
        finished.Completed += LoadNext;
        double? endedAt = null;
        TeskLevelBehaviourBase? endedWith = null;
        bool? outcome = null;
        cycle.LevelEnded += (level, success) => (endedAt, endedWith, outcome) = (test.Scene.Time.Time, level, success);
        test.Host.RunFrames(3);
        var completedAt = test.Scene.Time.Time;

        finished.Complete(isSuccess);
        // Complete has already run LoadNext when it returns, so the new level is current before
        // any frame passes.
        var next = cycle.CurrentLevel;
        Assert.NotSame(finished, next);
        Assert.True(finished.IsDestroyed);

        test.Host.RunUntil(() => endedAt is not null, 120);

        Assert.NotNull(endedAt);
        var waited = endedAt.Value - completedAt;
        // The wait can end only on a frame, so it may exceed one second by up to 1/60; the 1e-4
        // allows for rounding.
        Assert.InRange(waited, 1.0 - 1e-4, 1.0 + (1.0 / 60) + 1e-4);
        // The event carries the level that is current when the wait ends, not the one that was
        // completed, while the outcome still belongs to the completed one.
        Assert.Same(next, endedWith);
        Assert.Equal(isSuccess, outcome);
    }

    [Fact]
    public void The_end_wait_stands_still_while_game_time_is_stopped()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        cycle.LoadAndInitializeNextLevel();
        var ended = false;
        cycle.LevelEnded += (_, _) => ended = true;
        cycle.CurrentLevel!.Complete(true);

        test.Scene.Time.TimeScale = 0f;
        // Three seconds of frames would be ample for a wait in real time, so silence here shows
        // that it counts scaled time.
        test.Host.RunSeconds(3f);
        Assert.False(ended);

        test.Scene.Time.TimeScale = 1f;
        test.Host.RunSeconds(1.05f);
        Assert.True(ended);
    }

    [Fact]
    public void Disposing_with_no_live_level_only_raises_LevelDisposed()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        var disposed = 0;
        cycle.LevelDisposed += () => disposed++;

        // The calls meet no level, then a live one, then one already disposed. LevelDisposed is
        // raised each time, making 3, but DoBeforeDispose runs just for the live level.
        cycle.DisposeLevel();
        cycle.LoadAndInitializeNextLevel();
        cycle.DisposeLevel();
        cycle.DisposeLevel();

        Assert.Equal(3, disposed);
        // CurrentLevel still refers to the disposed level, which is what lets its counter be read
        // here.
        Assert.Equal(1, ((RecordingLevel)cycle.CurrentLevel!).DisposeCalls);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_once_after_one_unsubscription()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        var calls = 0;
        void Count() => calls++;
        cycle.LevelDisposed += Count;
        cycle.LevelDisposed += Count;
        cycle.DisposeLevel();
        cycle.LevelDisposed -= Count;
        cycle.DisposeLevel();

        // Two calls from the first raise and one from the second: an unsubscription removes a
        // single registration, as with an ordinary C# delegate.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_missing_template_stops_loading_with_an_error()
    {
        using var test = new TestHost();
        var cycle = CreateCycle(test);
        // Replaces the list set by CreateCycle with a name that has no registered template.
        cycle.SetLevelList(["Nowhere"]);
        var assigned = new List<TeskLevelBehaviourBase?>();
        cycle.CurrentLevelAssigned += assigned.Add;

        cycle.LoadAndInitializeNextLevel();

        // The assignment is still raised, once and with null, so handlers must be ready for it.
        // The error count and the single root confirm that the failure was logged and no clone
        // entered the scene.
        Assert.Equal([null], assigned);
        Assert.True(test.Log.ErrorCount > 0);
        Assert.Equal(1, test.Scene.RootCount);
    }

    [Fact]
    public void A_stored_number_below_one_plays_the_first_level()
    {
        using var test = new TestHost();
        test.Preferences.SetInt("currentLevel", -4);
        var cycle = CreateCycle(test);

        cycle.LoadAndInitializeNextLevel();

        // A number of -4 is treated as the first level and not wrapped backwards through the list,
        // and it does not count as looping.
        Assert.Equal("District01", cycle.CurrentLevel!.Name);
        Assert.False(cycle.IsInLoop);
    }

    /// <summary>
    /// A template belongs to no scene while a clone does, and that is the only difference this
    /// looks at.
    /// </summary>
    private static string Live(TeskLevelBehaviourBase level) => level.SceneObject.Scene is null ? "template" : "live";

    private static TeskGameController CreateCycle(TestHost test)
    {
        foreach (var name in LevelNames)
        {
            // Created outside the scene and only registered, under the same prefix and name that
            // the controller uses for its lookup.
            var template = new SceneObject(name);
            template.AddComponent<RecordingLevel>();
            test.Scene.Templates.Register(TeskGameController.LevelsPathPrefix + name, template);
        }

        var cycle = test.Add<TeskGameController>("Cycle");
        cycle.SetLevelList(LevelNames);
        cycle.Initialize();
        return cycle;
    }

    /// <summary>
    /// Counts its own initializations and disposals, so a test can see how often the controller
    /// called each hook on one particular clone.
    /// </summary>
    private sealed class RecordingLevel : TeskLevelBehaviourBase
    {
        public int InitializeCalls { get; private set; }

        public int DisposeCalls { get; private set; }

        public override void Initialize()
        {
            InitializeCalls++;
            // The base call is required: it is what a level's own set-up runs through, and the
            // first test expects isInitialized to be true after a load.
            base.Initialize();
        }

        public override void DoBeforeDispose() => DisposeCalls++;
    }
}
