/*
 * Checks the on-screen joystick: its direction under drags, its release, the presses it ignores,
 * and how it mixes with keys and a gamepad. Each test creates a stick on a 1280 by 720 canvas,
 * queues input on the host and runs enough frames to play it. Screen y grows downwards while the
 * direction's y grows upwards, so dragging up gives a positive y.
 */
using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

public sealed class JoystickTests
{
    private static readonly Vector2 Start = new(640f, 600f);

    /// <summary>
    /// Offsets are in pixels against a radius of 120: 60 gives 0.5, 5 falls in the dead zone, and
    /// 600 is clamped to 1. The diagonal is clamped by length, so each axis gets 0.7071.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0.5f, 0f)]
    [InlineData(0f, -60f, 0f, 0.5f)]
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(600f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.7071f, -0.7071f)]
    public void A_drag_sets_the_direction_with_dead_zone_and_clamping(float dx, float dy, float x, float y)
    {
        using var ui = new UITestScene(1280, 720);
        var joystick = UIFactory.CreateJoystick(ui.Canvas.Transform, "stick", radius: 180f);

        // 180 reference units are 120 pixels at this window size.
        ui.Host.Input.QueuePress(Start).QueueDrag(Start + new Vector2(dx, dy), 0.1f);
        ui.Host.RunFrames(8);

        Assert.True(joystick.IsDragging);
        Assert.Equal(x, joystick.Direction.X, 3);
        Assert.Equal(y, joystick.Direction.Y, 3);
        // The base stays where the press landed, even when the drag goes far beyond the radius.
        Assert.Equal(Start, joystick.BaseScreenPosition);
        Assert.True(joystick.Background!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_returns_it_to_zero_and_hides_it()
    {
        using var ui = new UITestScene(1280, 720);
        var joystick = UIFactory.CreateJoystick(ui.Canvas.Transform, "stick");
        ui.Host.Input.QueuePress(Start).QueueDrag(Start + new Vector2(100f, 0f), 0.05f).QueueRelease();
        ui.Host.RunFrames(8);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsDragging);
        Assert.False(joystick.Background!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_control_or_above_the_zone_does_not_move_it()
    {
        using var ui = new UITestScene(1280, 720);
        var joystick = UIFactory.CreateJoystick(ui.Canvas.Transform, "stick");
        ui.Button("pause", new Vector2(0.5f, 0.1f), new Vector2(300f, 150f));
        // The button is anchored a tenth of the height up from the bottom, which is 72 pixels, and
        // screen y counts from the top. The second press, at y 50, is too high up for the stick's
        // zone.
        var onButton = new Vector2(640f, 720f - 72f);
        foreach (var press in new[] { onButton, new Vector2(640f, 50f) })
        {
            ui.Host.Input.QueuePress(press).QueueDrag(press + new Vector2(100f, 0f), 0.05f).QueueRelease();
            ui.Host.RunFrames(5);
            Assert.False(joystick.IsDragging);
            Assert.Equal(Vector2.Zero, joystick.Direction);
        }
    }

    [Fact]
    public void Keyboard_and_pointer_together_give_the_strongest()
    {
        using var ui = new UITestScene(1280, 720);
        var joystick = UIFactory.CreateJoystick(ui.Canvas.Transform, "stick", radius: 180f);
        ui.Host.Input.HoldKey(Key.W);
        ui.Host.Input.HoldKey(Key.Right);
        ui.Host.Step();
        // Two keys at right angles give a vector of length one, not (1, 1).
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f)), joystick.Direction);

        ui.Host.Input.QueuePress(Start).QueueDrag(Start + new Vector2(-60f, 0f), 0.05f);
        ui.Host.RunFrames(5);
        // The drag has length 0.5 and loses to the keys' length of 1. The inputs are not added up,
        // which would have changed x.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f)), joystick.Direction);

        ui.Host.Input.ReleaseKey(Key.W);
        ui.Host.Input.ReleaseKey(Key.Right);
        // Twice the radius to the left, so with the keys released the pointer alone gives a full
        // (-1, 0).
        ui.Host.Input.QueueDrag(Start + new Vector2(-240f, 0f), 0f);
        ui.Host.RunFrames(2);
        Assert.Equal(new Vector2(-1f, 0f), joystick.Direction);

        // A tilt of 0.1 is too weak to count, so the direction drops to zero once the pointer is
        // released.
        ui.Host.Input.GamepadLeftStick = new Vector2(0f, 0.1f);
        ui.Host.Input.QueueRelease();
        ui.Host.RunFrames(2);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
