/*
 * Pins down when component hooks run as objects are created, activated, disabled and destroyed.
 * Most tests attach a HookRecorder through Record, step a headless host and compare the journal,
 * clearing it in between so that each check sees only the latest phase. Thrower and Spawner stand
 * in where a hook has to fail or create an object in the middle of a frame.
 */
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class LifeCycleTests
{
    private static HookRecorder Record(SceneObject obj, List<string> journal, string label)
    {
        // Journal and label are set before AddComponent, because Awake and OnEnable run inside
        // that call when the object is active.
        var recorder = new HookRecorder { Journal = journal, Label = label };
        obj.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Hooks_run_in_frame_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Record(host.Scene.CreateObject("a"), journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        // One frame as long as one 0.02 s fixed step, so FixedUpdate runs exactly once.
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_runs_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Scene.CreateObject("parent");
        // The child is created under an inactive parent, so it is inactive in the hierarchy
        // although its own flag was never cleared.
        parent.SetActive(false);
        var child = host.Scene.CreateObject("child", parent.Transform);
        Record(child, journal, "c");
        host.RunFrames(2);
        Assert.Empty(journal);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        // Awake appears once, while OnEnable follows each activation.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var recorder = Record(host.Scene.CreateObject("a"), journal, "a");
        // Lets Start and the first updates pass, so the journal cleared below could only be filled
        // by later hooks.
        host.Step();
        recorder.Enabled = false;
        journal.Clear();
        host.RunFrames(3);
        Assert.Empty(journal);
        Assert.True(recorder.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_is_visible_at_once_and_cleans_up_after_the_pass()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Scene.CreateObject("parent");
        var child = host.Scene.CreateObject("child", parent.Transform);
        var recorder = Record(child, journal, "c");
        host.Step();
        journal.Clear();

        parent.Destroy();
        // Destroying the parent marks the child and runs its closing hooks within the call,
        // without waiting for a step.
        Assert.True(child.IsDestroyed);
        Assert.False(recorder.IsAlive());
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal);
        Assert.Null(host.Scene.FindObjectOfType<HookRecorder>(includeInactive: true));

        host.Step();
        // The root leaves the scene's list during the step, and the hooks must not run a second
        // time then.
        Assert.Equal(0, host.Scene.RootCount);
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Created before the good object, so that its exception would cut off the other's update
        // if it were not caught.
        host.Scene.CreateObject("bad").AddComponent<Thrower>();
        Record(host.Scene.CreateObject("good"), journal, "g");
        host.Step();
        Assert.Contains("g.Update", journal);
        Assert.True(host.Scene.Log.ErrorCount >= 1);
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = host.Scene.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        host.Step();
        // The object was made in the middle of Update: it wakes at once, but has neither Start nor
        // updates in that frame.
        Assert.Equal(["n.Awake", "n.OnEnable"], journal);
        journal.Clear();
        host.Step();
        // Start comes before any other hook of the new object.
        Assert.Equal("n.Start", journal[0]);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void Update()
        {
            // Spawns in the first frame only, so the second step adds nothing new to the journal.
            if (Time.FrameCount == 1)
            {
                var recorder = new HookRecorder { Journal = Journal, Label = "n" };
                Scene.CreateObject("new").AddComponent(recorder);
            }
        }
    }
}
