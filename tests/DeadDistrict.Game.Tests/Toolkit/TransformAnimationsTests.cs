/*
 * Checks the transform animations by stepping a test host frame by frame and comparing position
 * and scale at chosen frames. Prop builds the animated object, RunTo advances the host to a frame
 * number, and AssertNear absorbs float error. The frame counter is shared by reference between a
 * test and RunTo, so completion callbacks can record when they fired. Expected times follow from
 * 60 frames per second, so 0.25 s is frame 15.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.Utils.TransformAnimations;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class TransformAnimationsTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void Jelly_hop_stretches_up_squashes_down_and_ends_at_scale_one_on_its_starting_height_after_1_25_s()
    {
        // The prop starts at scale 2 but must end at scale 1, which shows that the hop works with
        // absolute scales and doesn't restore the old one. The peak at frame 15 is one unit above
        // the start: 0.5 + 1 = 1.5.
        using var test = new TestHost();
        var box = Prop(test, new Vector3(2f, 0.5f, -1f), scale: 2f);
        var completedAtFrame = -1;
        var frame = 0;
        box.ScaleWithJellyJumpBounce(() => completedAtFrame = frame);

        RunTo(test, ref frame, 15);
        AssertNear(1.5f, box.Position.Y);
        AssertNear(new Vector3(0.6f, 1.4f, 0.6f), box.LocalScale);
        RunTo(test, ref frame, 30);
        AssertNear(0.5f, box.Position.Y);
        AssertNear(new Vector3(1.4f, 0.6f, 1.4f), box.LocalScale);
        RunTo(test, ref frame, 80);

        // 1.25 s at 60 frames per second is frame 75; one frame either way allows for rounding in
        // the summed frame times.
        Assert.InRange(completedAtFrame, 74, 76);
        AssertNear(new Vector3(2f, 0.5f, -1f), box.Position);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Jump_with_face_front_peaks_at_1_4_times_the_higher_end_and_lands_on_the_target_facing_its_way()
    {
        using var test = new TestHost();
        var jumper = Prop(test, new Vector3(0f, 1f, 0f), scale: 1.5f);
        var target = Prop(test, new Vector3(3f, 0.5f, 4f), scale: 1f);
        target.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        var completed = 0;
        var frame = 0;
        jumper.JumpToTargetWithFaceFront(target, 0.8f, () => completed++);
        // The jumper faces the target's way as soon as the call returns, before a frame has run.
        AssertNear(target.Forward, jumper.Forward);

        // Frame 24 is 0.4 s, the middle of the 0.8 s jump. The ends lie at heights 1 and 0.5, so
        // the peak is 1.4 × 1 = 1.4.
        RunTo(test, ref frame, 24);
        AssertNear(1.4f, jumper.Position.Y);
        Assert.Equal(0, completed);
        RunTo(test, ref frame, 50);

        Assert.Equal(1, completed);
        AssertNear(target.Position, jumper.Position);
        Assert.Equal(new Vector3(1.5f), jumper.LocalScale);
    }

    [Fact]
    public void Jump_with_scale_between_grounded_points_slides_without_rising_doubles_its_scale_and_snaps_back()
    {
        using var test = new TestHost();
        var jumper = Prop(test, Vector3.Zero, scale: 0.5f);
        var frame = 0;
        var maxHeight = 0f;
        jumper.JumpToTargetWithScale(new Vector3(2f, 0f, 0f));

        // Both ends are at height 0, and 1.4 × 0 leaves no arc, so the highest Y seen on the way
        // must stay exactly 0.
        for (; frame < 15; frame++)
        {
            test.Host.Step();
            maxHeight = MathF.Max(maxHeight, jumper.Position.Y);
        }

        AssertNear(new Vector3(1f), jumper.LocalScale);
        // The doubled scale, 0.5 to 1, still holds at frame 29 and is back to 0.5 by frame 32. No
        // tween may remain active after that.
        RunTo(test, ref frame, 29);
        AssertNear(new Vector3(1f), jumper.LocalScale);
        RunTo(test, ref frame, 32);

        Assert.Equal(0f, maxHeight);
        Assert.Equal(new Vector3(0.5f), jumper.LocalScale);
        AssertNear(new Vector3(2f, 0f, 0f), jumper.Position);
        Assert.Equal(0, test.Scene.GetSystem<TweenSystem>().ActiveCount);
        Assert.Empty(test.Sink.Lines);
    }

    [Fact]
    public void Scatter_calls_back_after_its_two_hops_while_the_one_second_slide_goes_on()
    {
        using var test = new TestHost();
        var piece = Prop(test, new Vector3(0f, 0f, 0f), scale: 1f);
        var destination = new Vector3(4f, 0.2f, -2f);
        var frame = 0;
        var calledAt = -1;
        var xAtCallback = 0f;
        // Frame and X are captured together inside the callback, because the slide moves the piece
        // on afterwards.
        piece.ScatterAroundAndDestroy(destination, () => (calledAt, xAtCallback) = (frame, piece.Position.X));

        RunTo(test, ref frame, 15);
        AssertNear(1.7f, piece.Position.Y);
        RunTo(test, ref frame, 62);

        // The callback is due around frame 42, or 0.7 s. A steady slide over one second would then
        // be at 4 × 0.7 = 2.8, inside the accepted range, and it reaches the destination by frame
        // 60.
        Assert.InRange(calledAt, 41, 43);
        Assert.InRange(xAtCallback, 2.6f, 3f);
        AssertNear(destination, piece.Position);
    }

    private static Transform Prop(TestHost test, Vector3 position, float scale)
    {
        var transform = test.Scene.CreateObject("prop").Transform;
        transform.Position = position;
        transform.LocalScale = new Vector3(scale);
        return transform;
    }

    // Frames are counted 1-based: after RunTo(n) exactly n frames of 1/60 s have run.
    private static void RunTo(TestHost test, ref int frame, int target)
    {
        while (frame < target)
        {
            // Counting before the step lets a callback fired inside Step read the number of the
            // frame being run.
            frame++;
            test.Host.Step();
        }
    }

    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
