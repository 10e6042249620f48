/*
 * Runs animators in a headless scene, frame by frame, and checks the events they call, the states
 * they reach and the poses they leave on child objects. The single-figure tests build a controller
 * from clips, give it to Spawn for a figure with a leg, an arm and a Receiver, then step the host
 * and read the results. The crowd tests build the same 2400 animators in two scenes through Crowd
 * or Provoking, one with three workers and one with none, step both scenes in turn and compare
 * them after each frame.
 */
using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An id is made from a name, so it reaches a parameter only if the controller under test
    /// declares one with the same text, as AddFloat("TestSpeed") does for Speed.
    /// </summary>
    private static readonly int Speed = AnimatorParameter.Id("TestSpeed");
    private static readonly int Fire = AnimatorParameter.Id("TestFire");
    private static readonly int Hit = AnimatorParameter.Id("TestHit");
    private static readonly int Blend = AnimatorParameter.Id("TestBlend");

    /// <summary>
    /// Keeps what the engine logs, so a test can count the lines about a missing operation.
    /// </summary>
    private readonly MemorySink _log = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty scene and
    /// an empty log.
    /// </summary>
    public AnimatorTests() => _host = new HeadlessHost(options: new SceneOptions { Log = new Log(_log) });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two seconds divided by the speed is two passes of the one-second clip: at speed 3 that is
    /// 0.67 s. The 0.3 s frames are the coarse case: the one from 0.9 to 1.2 wraps around the end
    /// of the clip and must still call First at 1.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(3f, 1f / 60f)]
    [InlineData(1f, 0.3f)]
    public void Events_fire_once_per_pass_and_in_order(float speed, float frameTime)
    {
        // Second and Third are private in Receiver, so nameof cannot reach them from here; that
        // they are called at all shows that events find private methods by name.
        var clip = new AnimationClip("cycle", 1f, loop: true)
            .Event(0.1f, nameof(Receiver.First)).Event(0.5f, "Second").Event(0.9f, "Third");
        var controller = new AnimatorController("cycle");
        controller.AddFloat("TestSpeed", 1f);
        controller.AddLayer("Base").AddState("Cycle", clip).SpeedParameterId = Speed;
        var (animator, receiver) = Spawn(controller);
        animator.SetFloat(Speed, speed);
        _host.FrameTime = frameTime;

        _host.RunSeconds(2f / speed);

        Assert.Equal(["First", "Second", "Third", "First", "Second", "Third"], receiver.Calls.Take(6));
        // The run need not end exactly on two passes: seven frames of 0.3 s reach 2.1, where First
        // comes round again as the seventh call.
        Assert.InRange(receiver.Calls.Count, 6, 7);
    }

    [Fact]
    public void A_trigger_waits_for_its_transition_and_is_consumed_by_it()
    {
        var controller = new AnimatorController("shots");
        controller.AddTrigger("TestFire");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1f, true));
        // The event lies at the very end of the half-second clip, where leaving the state at exit
        // time 1 must neither skip it nor call it twice.
        var shoot = layer.AddState("Shoot", new AnimationClip("shoot", 0.5f, false).Event(1f, nameof(Receiver.First)));
        var recover = layer.AddState("Recover", new AnimationClip("recover", 0.5f, false));
        shoot.AddTransition(recover).AtExitTime(1f).Fade(0f);
        recover.AddTransition(idle).AtExitTime(1f).Fade(0f);
        idle.AddTransition(shoot).If(Fire).Fade(0f);
        var (animator, receiver) = Spawn(controller);

        _host.Step();
        animator.SetTrigger(Fire);
        _host.Step();
        Assert.Equal("Shoot", animator.CurrentStateName());

        // Set during Shoot, whose only way out does not ask for it. Shoot ends after 0.5 s, so at
        // 0.7 s the animator is inside Recover and the trigger must still be waiting.
        animator.SetTrigger(Fire);
        _host.RunSeconds(0.7f);
        Assert.Equal("Recover", animator.CurrentStateName());
        Assert.Single(receiver.Calls);
        Assert.True(animator.GetBool(Fire));

        // Recover ends about 1 s after the first shot. Idle then takes the waiting trigger, and
        // the second shot, half a second long, is still running at 1.2 s.
        _host.RunSeconds(0.5f);
        Assert.Equal("Shoot", animator.CurrentStateName());
        Assert.False(animator.GetBool(Fire));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_skip_states_that_ignore_them()
    {
        var controller = new AnimatorController("reactions");
        controller.AddTrigger("TestHit");
        controller.AddTrigger("TestFire");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1f, true));
        var dead = layer.AddState("Dead", new AnimationClip("dead", 1f, false));
        dead.IgnoresAnyState = true;
        var hit = layer.AddState("Hit", new AnimationClip("hit", 0.3f, false));
        // Added before the transition for Hit, so this is the one taken when both triggers are
        // set.
        layer.AddAnyStateTransition(dead).If(Fire);
        layer.AddAnyStateTransition(hit).If(Hit);
        hit.AddTransition(idle).AtExitTime(1f);
        var (animator, _) = Spawn(controller);

        animator.SetTrigger(Hit);
        animator.SetTrigger(Fire);
        _host.RunFrames(60);

        Assert.Equal("Dead", animator.CurrentStateName());
        // Still set because Dead ignores any-state transitions: if the one to Hit had been taken,
        // before Dead or out of it, it would have used this trigger up.
        Assert.True(animator.GetBool(Hit));
    }

    [Fact]
    public void An_overlay_layer_drives_only_its_masked_parts()
    {
        var legsRun = new AnimationClip("run", 1f, true)
            .Rotate("Leg", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)))
            .Rotate("Arm", (0f, new Vector3(20f, 0f, 0f)), (1f, new Vector3(20f, 0f, 0f)));
        // Both clips turn both parts, by clearly different angles, so a leak through the mask
        // shows: the aim's 45 degrees of roll in the leg, or the run's 20 degrees of pitch in the
        // arm.
        var aim = new AnimationClip("aim", 1f, true)
            .Rotate("Arm", (0f, new Vector3(-90f, 0f, 0f)), (1f, new Vector3(-90f, 0f, 0f)))
            .Rotate("Leg", (0f, new Vector3(0f, 0f, 45f)), (1f, new Vector3(0f, 0f, 45f)));
        var controller = new AnimatorController("layers");
        controller.AddLayer("Base").AddState("Run", legsRun);
        controller.AddLayer("Arms", ["Arm"]).AddState("Aim", aim);
        var (animator, _) = Spawn(controller);
        var leg = animator.Transform.Find("Leg")!;
        var arm = animator.Transform.Find("Arm")!;

        _host.RunFrames(30);

        Assert.Equal(-90f, Pitch(arm.LocalRotation), 1);
        Assert.Equal(0f, leg.LocalEulerAngles.Z, 1);
        // The leg turns back at 0 and at 0.5 of the clip, at 30 degrees to either side, so near
        // those points the size of the angle is close to 30 whichever way it leans.
        Assert.InRange(MathF.Abs(Pitch(leg.LocalRotation)), 20f, 31f);
    }

    [Fact]
    public void A_blend_mixes_its_clips_by_parameter_and_positions_stay_relative_to_rest()
    {
        var idle = new AnimationClip("idle", 1f, true).Move("Leg", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var run = new AnimationClip("run", 1f, true).Move("Leg", (0f, new Vector3(0f, 0.2f, 0f)), (1f, new Vector3(0f, 0.2f, 0f)));
        var controller = new AnimatorController("blend");
        controller.AddFloat("TestBlend");
        controller.AddLayer("Base").AddState("Move", new BlendTree1D(Blend).Add(0f, idle).Add(1f, run));
        var (animator, _) = Spawn(controller);
        var leg = animator.Transform.Find("Leg")!;
        // Moved before the first step, so this is the rest position that the clips' offsets are
        // added to.
        leg.LocalPosition = new Vector3(0.1f, 0.9f, 0f);

        animator.SetFloat(Blend, 0.5f);
        _host.Step();

        // Halfway between offsets of 0 and 0.2 is 0.1, and 0.9 + 0.1 gives the height of 1.0.
        // Offsets taken as absolute positions would put the leg at 0.1 and lose its X of 0.1.
        Assert.Equal(new Vector3(0.1f, 1.0f, 0f), leg.LocalPosition);
    }

    [Fact]
    public void A_disabled_animator_freezes_the_pose_and_restarts_when_enabled()
    {
        var clip = new AnimationClip("swing", 1f, true)
            .Rotate("Leg", (0f, Vector3.Zero), (0.5f, new Vector3(60f, 0f, 0f)), (1f, Vector3.Zero));
        var controller = new AnimatorController("freeze");
        controller.AddLayer("Base").AddState("Swing", clip);
        var (animator, _) = Spawn(controller);
        var leg = animator.Transform.Find("Leg")!;
        _host.RunFrames(20);

        animator.Enabled = false;
        var frozen = leg.LocalRotation;
        _host.RunFrames(20);
        Assert.Equal(frozen, leg.LocalRotation);

        animator.Enabled = true;
        _host.Step();
        // One step after a restart is at most 0.02 into the one-second clip; a clip that had
        // merely resumed would be 21 steps along.
        Assert.InRange(animator.NormalizedTime(), 0f, 0.02f);
    }

    // Out of view a culled character keeps its states and events; its pose is the one it would have had as soon as
    // it comes into view or its animator is switched off (a ragdoll takes over from it).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Off_screen_a_culled_animator_runs_its_states_and_events_and_catches_up_its_pose(bool comesIntoView)
    {
        // Aimed at the origin, where the first figure stands. The second one, 500 units to the
        // side, is out of its view.
        var camera = _host.Scene.CreateObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var clip = new AnimationClip("swing", 1f, true).Event(0.5f, nameof(Receiver.First))
            .Rotate("Leg", (0f, Vector3.Zero), (0.5f, new Vector3(60f, 0f, 0f)), (1f, Vector3.Zero));
        var controller = new AnimatorController("culled");
        controller.AddLayer("Base").AddState("Swing", clip);
        var (seen, seenCalls) = Spawn(controller);
        var (away, awayCalls) = Spawn(controller);
        away.CullsPoseOffScreen = true;
        away.Transform.Position = new Vector3(500f, 0f, 0f);
        var awayLeg = away.Transform.Find("Leg")!;
        var rest = awayLeg.LocalRotation;

        // The swing is back at zero at both ends of the clip, so the number of frames must not
        // land on a whole pass, or the caught-up pose would equal the rest pose and the NotEqual
        // below would fail.
        _host.RunFrames(80);
        Assert.Equal(rest, awayLeg.LocalRotation);
        Assert.Equal(seenCalls.Calls, awayCalls.Calls);
        Assert.Equal(seen.NormalizedTime(), away.NormalizedTime());

        if (comesIntoView)
        {
            away.Transform.Position = Vector3.Zero;
            _host.Step();
        }
        else
        {
            // No step follows, so switching the culled animator off must itself write the pose.
            // The visible one is switched off with it, so both stop at the same clip time.
            seen.Enabled = false;
            away.Enabled = false;
        }

        Assert.NotEqual(rest, awayLeg.LocalRotation);
        Assert.Equal(seen.Transform.Find("Leg")!.LocalRotation, awayLeg.LocalRotation);
    }

    [Fact]
    public void A_missing_operation_is_logged_once_and_the_others_still_run()
    {
        var clip = new AnimationClip("cycle", 0.5f, true).Event(0.2f, "NoSuchOperation").Event(0.4f, nameof(Receiver.First));
        var controller = new AnimatorController("missing");
        controller.AddLayer("Base").AddState("Cycle", clip);
        var (_, receiver) = Spawn(controller);
        // A second figure with the same controller. Two passes of the clip on each of the two meet
        // the missing name at least four times, yet only one line may be logged.
        Spawn(controller);

        _host.RunSeconds(1.1f);

        Assert.Single(_log.Lines, l => l.Message.Contains("NoSuchOperation", StringComparison.Ordinal));
        // The run of 1.1 s holds two full passes of the half-second clip and ends before the third
        // reaches this event, so two calls show that the missing one before it did not stop the
        // rest.
        Assert.Equal(2, receiver.Calls.Count);
    }

    /// <summary>
    /// Holds for a turn about X alone, where X is the sine and W the cosine of half the angle. For
    /// -90 degrees they are about -0.707 and 0.707, Atan2 gives -45 degrees, and doubling gives -90
    /// again. Unlike Euler angles read back from a quaternion, the sign is kept.
    /// </summary>
    private static float Pitch(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    // name, every how many animators one's clips call game code (0: none), whether a few stand under another's object
    public static TheoryData<string, int, bool> Crowds => new()
    {
        { "a crowd that calls nothing", 0, false },
        { "a few calling game code between long runs", 600, false },
        { "every one calling game code", 1, false },
        { "a few under others", 0, true },
        { "callers and a few under others", 600, true },
    };

    // A crowd large enough to be animated on several threads ends every frame in the pose one thread gives it, also
    // with animators under another's object, and with some switched off by an event in the middle of the pass.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_crowd_animated_on_several_threads_takes_the_pose_one_thread_gives_it(string name, int callerEvery, bool nested)
    {
        // Three workers and the stepping thread split the crowd into four shares of 600. The pool
        // with no workers leaves the work of the other scene to the stepping thread alone.
        using var workers = new WorkerPool(3);
        using var alone = new WorkerPool(0);
        using var other = new HeadlessHost();
        var parallel = Crowd(_host, workers, callerEvery, nested);
        var serial = Crowd(other, alone, callerEvery, nested);
        // The crowd of 2400 stays below this threshold, so in this scene nothing is worked out
        // ahead and its animators advance one by one, as the reference.
        other.Scene.GetSystem<AnimationSystem>().PredictsFrom = int.MaxValue;
        for (var frame = 0; frame < 40; frame++)
        {
            _host.Step();
            other.Step();
            for (var i = 0; i < parallel.Count; i++)
            {
                // Rotations must match exactly, not within a tolerance. The check runs after each
                // frame and names leg and frame, so a failure points to where the two scenes first
                // part.
                Assert.True(serial[i].LocalRotation == parallel[i].LocalRotation, $"{name}: leg {i} at frame {frame}");
                Assert.Equal(serial[i].LocalPosition, parallel[i].LocalPosition);
            }
        }
    }

    // In a crowd animated on several threads, which animators call game code this frame is told before the pass, and
    // the others advance ahead of their turn. An event that reads one further on must see it as it was before its
    // advance (also when that advance used up a trigger), and one that sets a trigger on it, whose next state calls
    // game code the moment it starts, must have that call made on the main thread, in order: all on the frames and in
    // the poses they come in one by one, with nothing told ahead.
    [Fact]
    public void A_crowd_calls_game_code_in_order_on_the_main_thread_also_when_an_event_reads_or_sets_off_another()
    {
        using var workers = new WorkerPool(3);
        using var alone = new WorkerPool(0);
        using var other = new HeadlessHost();
        var parallel = new List<(int Frame, int Animator, string Call, int Thread)>();
        var serial = new List<(int Frame, int Animator, string Call, int Thread)>();
        // Built by the same code in the same order, so index i means the same animator in both
        // scenes and the two call lists can be compared entry by entry.
        var parallelLegs = Provoking(_host, workers, parallel);
        var serialLegs = Provoking(other, alone, serial);
        other.Scene.GetSystem<AnimationSystem>().PredictsFrom = int.MaxValue;
        for (var frame = 0; frame < 45; frame++)
        {
            _host.Step();
            other.Step();
            for (var i = 0; i < serialLegs.Count; i++)
            {
                Assert.True(serialLegs[i].LocalRotation == parallelLegs[i].LocalRotation, $"leg {i} at frame {frame}");
            }
        }

        // Two empty lists would also be equal, so these first make sure that strikes and
        // provocations really took place.
        Assert.Contains(serial, c => c.Call == nameof(Provoker.Struck));
        Assert.Contains(serial, c => c.Call.StartsWith(nameof(Provoker.Provoke), StringComparison.Ordinal));
        Assert.All(parallel, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
        Assert.Equal(serial.Select(c => (c.Frame, c.Animator, c.Call)), parallel.Select(c => (c.Frame, c.Animator, c.Call)));
    }

    /// <summary>
    /// Builds 2400 animators that read and trigger one another through their events, writes their
    /// calls into the given list, and returns their legs in index order for comparison.
    /// </summary>
    private static List<Transform> Provoking(HeadlessHost host, WorkerPool workers, List<(int, int, string, int)> calls)
    {
        host.Scene.GetSystem<AnimationSystem>().Workers = workers;
        var idle = new AnimationClip("idle", 1f, true)
            .Rotate("Leg", (0f, Vector3.Zero), (1f, new Vector3(20f, 0f, 0f)))
            .Event(0.3f, nameof(Provoker.Provoke));
        // The event at 0 is due the moment the state starts, so a trigger set by another animator
        // leads straight to a call into game code.
        var struck = new AnimationClip("struck", 0.5f, false)
            .Rotate("Leg", (0f, Vector3.Zero), (1f, new Vector3(-20f, 0f, 0f)))
            .Event(0f, nameof(Provoker.Struck));
        var lunge = new AnimationClip("lunge", 0.05f, false)
            .Rotate("Leg", (0f, Vector3.Zero), (1f, new Vector3(0f, 30f, 0f)));
        var controller = new AnimatorController("provoking");
        controller.AddFloat("TestSpeed", 1f);
        controller.AddTrigger("TestHit");
        controller.AddTrigger("TestFire");
        var layer = controller.AddLayer("Base");
        var standing = layer.AddState("Idle", idle);
        // Only Idle follows the speed parameter; Struck and Lunge run at their own pace, so slow
        // animators also come back from them.
        standing.SpeedParameterId = Speed;
        var reeling = layer.AddState("Struck", struck);
        var lunging = layer.AddState("Lunge", lunge);
        standing.AddTransition(reeling).If(Hit);
        standing.AddTransition(lunging).If(Fire);
        reeling.AddTransition(standing).AtExitTime(1f);
        lunging.AddTransition(standing).AtExitTime(1f);

        var animators = new List<Animator>();
        var legs = new List<Transform>();
        for (var i = 0; i < 2400; i++)
        {
            var root = host.Scene.CreateObject("provoker");
            legs.Add(host.Scene.CreateObject("Leg", root.Transform).Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Every seventh runs at 1.3 to 1.7 and reaches the event at 0.3 within a quarter of a
            // second. The others would need 30 s at 0.01, far longer than the test, so they stay
            // quiet unless struck.
            animator.SetFloat(Speed, i % 7 == 0 ? 1.3f + (i % 5 * 0.1f) : 0.01f);
            animators.Add(animator);

            // A third lunge now and then, so a trigger is used up ahead of their turn, and lost if that is not taken back.
            if (i % 3 == 1)
            {
                var lunger = root.AddComponent<Lunger>();
                lunger.Animator = animator;
                lunger.Index = i;
            }
        }

        // Each fast one strikes one a long way on, which is slow and so was told quiet before the pass.
        for (var i = 0; i < animators.Count; i++)
        {
            var provoker = animators[i].SceneObject.AddComponent<Provoker>();
            provoker.Index = i;
            provoker.Calls = calls;
            // Sixteen targets, 37 apart, starting 1001 further on and wrapping around the crowd:
            // for animator 0 they are 1001, 1038 and so on up to 1556, while animator 2100 starts
            // at 701.
            provoker.Targets = [.. Enumerable.Range(0, 16).Select(k => animators[(i + 1001 + (k * 37)) % animators.Count])];
        }

        return legs;
    }

    /// <summary>
    /// Builds 2400 walkers in one scene and returns their legs in index order. The same arguments
    /// give the same crowd, so two scenes can be compared by index.
    /// </summary>
    private static List<Transform> Crowd(HeadlessHost host, WorkerPool workers, int callerEvery, bool nested)
    {
        host.Scene.GetSystem<AnimationSystem>().Workers = workers;
        var walking = Walking(calls: false);
        var calling = Walking(calls: true);
        var legs = new List<Transform>();
        var animators = new List<Animator>();
        for (var i = 0; i < 2400; i++)
        {
            // Hangs walker 1 under walker 0, 101 under 100 and so on. The remainder is never 1 for
            // the first walker, so there is already an animator to take as parent.
            var root = host.Scene.CreateObject("walker", nested && i % 100 == 1 ? animators[^1].Transform : null);
            legs.Add(host.Scene.CreateObject("Leg", root.Transform).Transform);
            var animator = root.AddComponent<Animator>();
            // The test for zero comes first because the remainder would divide by it. With 600 the
            // callers are 599, 1199, 1799 and 2399; with 1 it is everyone.
            animator.Controller = callerEvery > 0 && i % callerEvery == callerEvery - 1 ? calling : walking;
            animator.SetFloat(Speed, 0.5f + (i % 13 * 0.1f));
            animators.Add(animator);
        }

        // Each caller switches off the one before it and one just after it: with the crowd split four ways, the
        // callers close a share and those after them open the next, which another thread would reach first.
        for (var i = 599; callerEvery > 0 && i < animators.Count; i += 600)
        {
            // Caller 599 switches off 598 and 601, and the last, 2399, wraps around to 1. In a
            // nested crowd 601, 1201, 1801 and 1 are also walkers that stand under another's
            // object.
            animators[i].SceneObject.AddComponent<Switcher>().Targets = [animators[i - 1], animators[(i + 2) % animators.Count]];
        }

        return legs;
    }

    /// <summary>
    /// The event is the only difference between the two controllers, so callers and plain walkers
    /// of equal speed move their legs alike.
    /// </summary>
    private static AnimatorController Walking(bool calls)
    {
        var clip = new AnimationClip("walk", 1f, true)
            .Rotate("Leg", (0f, Vector3.Zero), (0.5f, new Vector3(50f, 0f, 0f)), (1f, Vector3.Zero));
        if (calls)
        {
            clip.Event(0.3f, nameof(Switcher.SwitchOff));
        }

        var controller = new AnimatorController(calls ? "calling" : "walking");
        controller.AddFloat("TestSpeed", 1f);
        controller.AddLayer("Base").AddState("Walk", clip).SpeedParameterId = Speed;
        return controller;
    }

    /// <summary>
    /// The children carry the names the clips' tracks use, and the Receiver sits on the animator's
    /// own object, where its events look for their operations.
    /// </summary>
    private (Animator Animator, Receiver Receiver) Spawn(AnimatorController controller)
    {
        var root = _host.Scene.CreateObject("figure");
        _host.Scene.CreateObject("Leg", root.Transform);
        _host.Scene.CreateObject("Arm", root.Transform);
        var receiver = root.AddComponent<Receiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    private sealed class Lunger : Component
    {
        public Animator? Animator { get; set; }

        public int Index { get; set; }

        protected override void Update()
        {
            // The index staggers the lunges over the frames: 1 lunges at frame 39, 4 at frame 36.
            // The test's 45 frames are more than one round of 40, so each Lunger has its turn.
            if ((Time.FrameCount + Index) % 40 == 0)
            {
                Animator?.SetTrigger(Fire);
            }
        }
    }

    private sealed class Provoker : Component
    {
        public int Index { get; set; }

        public Animator[] Targets { get; set; } = [];

        /// <summary>
        /// One list for the whole crowd, so the order of its entries is the order of calls across
        /// animators, not just within one.
        /// </summary>
        public List<(int, int, string, int)> Calls { get; set; } = [];

        // Looks at a few further on and strikes the first.
        public void Provoke()
        {
            // The targets' states and times go into the recorded text, and "R" writes a float so
            // that it reads back exactly. A target seen even slightly ahead of its turn makes the
            // two lists differ.
            var seen = string.Join(' ', Targets.Select(t => $"{t.CurrentStateName()} {t.NormalizedTime():R}"));
            Calls.Add((Scene.Time.FrameCount, Index, $"{nameof(Provoke)} {seen}", Environment.CurrentManagedThreadId));
            // Comes after the reading, so the record shows the target as it was before this
            // strike.
            Targets[0].SetTrigger(Hit);
        }

        public void Struck() => Calls.Add((Scene.Time.FrameCount, Index, nameof(Struck), Environment.CurrentManagedThreadId));
    }

    private sealed class Switcher : Component
    {
        public Animator[] Targets { get; set; } = [];

        /// <summary>
        /// Called by the clip's event in the middle of the animation pass, so a target may have its
        /// turn before or after this in the same frame.
        /// </summary>
        public void SwitchOff()
        {
            foreach (var target in Targets)
            {
                target.Enabled = false;
            }
        }
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void First() => Calls.Add("First");

        private void Second() => Calls.Add("Second");

        private void Third() => Calls.Add("Third");
    }
}
