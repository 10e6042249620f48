/*
 * Checks the scripted input that a headless host offers in place of real devices. Tests either
 * queue a gesture, which then plays out over the host's simulated frames, or set keys, buttons,
 * pointer and stick directly. Input is read after a Step, since presses and releases are seen as
 * events of a single frame. The last test compares the two ways of reading, all at once as bits
 * and one by one.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Tests.Input;

public sealed class ScriptedInputSourceTests
{
    [Fact]
    public void A_queued_gesture_presses_drags_over_simulated_time_and_releases()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.QueuePress(new Vector2(100f, 100f)).QueueDrag(new Vector2(160f, 100f), 0.5f).QueueRelease();
        var presses = 0;
        var releases = 0;
        var positions = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            // Counted over all frames, so an event that lasted two frames would show as 2 and not
            // slip through.
            presses += input.PointerPressed ? 1 : 0;
            releases += input.PointerReleased ? 1 : 0;
            positions.Add(input.PointerPosition.X);
        }

        Assert.Equal(1, presses);
        Assert.Equal(1, releases);
        Assert.Equal(100f, positions[0]);
        // The drag covers 60 units in 0.5 seconds, which is 30 frames of a sixtieth, so 2 units a
        // frame: 100 at the press, 102 one frame later, 160 at frame 30. The loop's last frames
        // leave room for the release.
        Assert.Equal(102f, positions[1], 3);
        Assert.Equal(160f, positions[30], 3);
        Assert.False(input.GestureRunning);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_held_key_lets_go_after_its_time_and_the_immediate_calls_still_work()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.HoldKeyFor(Key.W, 0.1f);
        host.Step();
        Assert.True(input.WasKeyPressed(Key.W));
        // 0.1 seconds are six frames: the key is down for the step above and these five, and up on
        // the seventh.
        host.RunFrames(5);
        Assert.True(input.IsKeyDown(Key.W));
        host.Step();
        Assert.False(input.IsKeyDown(Key.W));

        input.PressPointer(new Vector2(5f, 5f));
        host.Step();
        Assert.True(input.PointerPressed && input.PointerHeld);
        // The pressed flag belongs to one frame only, whereas held lasts until a release.
        host.Step();
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerHeld);
        input.GamepadLeftStick = new Vector2(0.5f, 0f);
        // The stick reads back at once, with no step in between.
        Assert.Equal(new Vector2(0.5f, 0f), input.GamepadLeftStick);
    }

    [Fact]
    public void Keys_and_buttons_read_at_once_as_bits_agree_with_them_asked_one_by_one()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        IInputSource source = input;
        input.HoldKey(Key.W);
        input.TapKey(Key.Space);
        // Three frames long, so the key lets go by itself while the loop is still comparing.
        input.HoldKeyFor(Key.Escape, 0.05f);
        input.HoldButton(GamepadButton.South);
        for (var frame = 0; frame < 6; frame++)
        {
            host.Step();
            // Changed after the step and before the reads, so both ways of reading must also agree
            // on a state altered in the middle of a frame.
            if (frame == 2)
            {
                input.ReleaseKey(Key.W);
                input.TapKey(Key.W);
                input.ReleaseButton(GamepadButton.South);
                input.HoldButton(GamepadButton.DPadRight);
            }

            source.ReadKeys(out var down, out var pressed);
            for (var key = 0; key < KeyBits.Count; key++)
            {
                var bit = KeyBits.Of((Key)key);
                // Key value 0 is expected never to have its bit set, whatever the single query
                // would say; other keys must match that query.
                Assert.Equal(key > 0 && input.IsKeyDown((Key)key), (down & bit) != UInt128.Zero);
                Assert.Equal(key > 0 && input.WasKeyPressed((Key)key), (pressed & bit) != UInt128.Zero);
            }

            var buttons = source.ReadGamepadButtons();
            for (var b = 0; b < GamepadButtonBits.Count; b++)
            {
                var button = (GamepadButton)b;
                // One value carries two bits for each button, one for being down and one for
                // having just been pressed.
                Assert.Equal(input.IsGamepadButtonDown(button), (buttons & GamepadButtonBits.Down(button)) != 0);
                Assert.Equal(input.WasGamepadButtonPressed(button), (buttons & GamepadButtonBits.Pressed(button)) != 0);
            }
        }
    }
}
