/*
 * Checks the order in which a frame reports its phases. PhaseLog turns each callback into a
 * string, and the test looks those strings up in the expected sequence while allowing other
 * entries in between.
 */
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class FramePhaseObserverTests
{
    private sealed class PhaseLog : IFramePhaseObserver
    {
        public List<string> Seen { get; } = [];

        public void FrameStarted() => Seen.Add("frame");

        /// <summary>
        /// A system's step is logged as type name and stage, such as PhysicsWorld.FixedStep;
        /// without a system the phase name stands alone.
        /// </summary>
        public void PhaseEnded(FramePhase phase, SceneSystem? system = null, FrameStages stage = FrameStages.None) =>
            Seen.Add(system is null ? phase.ToString() : $"{system.GetType().Name}.{stage}");
    }

    [Fact]
    public void An_observer_is_told_every_part_of_a_frame_in_frame_order_and_each_system_step_by_name()
    {
        using var host = new HeadlessHost();
        var log = new PhaseLog();
        host.Scene.GetSystem<PhysicsWorld>();

        // 1/60 s frames against 0.02 s steps: the second frame holds one fixed step.
        host.Step();
        // Attached only after the first frame, so the log starts with the second one.
        host.Scene.PhaseObserver = log;
        host.Step();

        var seen = log.Seen;
        Assert.Equal("frame", seen[0]);
        string[] inOrder = ["Starts", "FixedUpdates", "PhysicsWorld.FixedStep", "Updates", "Routines", "LateUpdates", "Destructions"];
        var at = 0;
        foreach (var part in inOrder)
        {
            // Searching from the last match enforces the order. IndexOf gives -1 for a part that
            // is absent or came earlier, which fails the check below.
            var next = seen.IndexOf(part, at);
            Assert.True(next >= at, $"'{part}' missing or out of order in: {string.Join(", ", seen)}");
            at = next;
        }

        // At least 1, because entry 0 is the frame start; input has to be handled before any Start
        // hook runs.
        Assert.InRange(seen.IndexOf("PhysicsWorld.Input"), 1, seen.IndexOf("Starts"));
    }
}
