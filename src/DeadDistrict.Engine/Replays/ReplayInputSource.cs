using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Plays a recording's frames back as the game's input, one per frame: the host asks <see cref="TryNext"/> for the
/// next frame's time step, and at each frame that carries a checksum the game's state is checked against it.
/// </summary>
public sealed class ReplayInputSource(ReplayRecording recording, ScreenInfo screen, Func<ulong> checksum) : IInputSource
{
    private InputSnapshot _frame;
    private int _next;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    public bool IsFinished => _next >= recording.Frames.Count;

    /// <summary>The first frame at whose start the state differed from the recorded one; none while they agree.</summary>
    public int? DivergedAtFrame { get; private set; }

    public bool PointerPressed => _frame.PointerPressed;

    public bool PointerReleased => _frame.PointerReleased;

    public bool PointerHeld => _frame.PointerHeld;

    public ReadOnlySpan<PointerEvent> PointerEvents => recording.PointerEvents.AsSpan(_frame.PointerEventStart, _frame.PointerEventCount);

    public Vector2 PointerPosition => _frame.PointerPosition;

    public Vector2 GamepadLeftStick => _frame.Stick;

    /// <summary>The next frame's time step, with the screen set to the size it had; false when none is left or the run diverged.</summary>
    public bool TryNext(out float deltaTime)
    {
        deltaTime = 0f;
        if (IsFinished || DivergedAtFrame is not null)
        {
            return false;
        }

        var frame = recording.Frames[_next];
        deltaTime = frame.DeltaTime;
        if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0)
        {
            screen.Width = frame.ScreenWidth;
            screen.Height = frame.ScreenHeight;
        }

        return true;
    }

    public void BeginFrame(float unscaledDeltaTime)
    {
        if (IsFinished)
        {
            _frame = default;
            return;
        }

        if (recording.Checksums.TryGetValue(_next, out var expected) && checksum() != expected)
        {
            DivergedAtFrame ??= _next;
        }

        _frame = recording.Frames[_next++];
    }

    public bool IsKeyDown(Key key) => (int)key is > 0 and < 128 && ((_frame.KeysDown >> (int)key) & UInt128.One) != UInt128.Zero;

    public bool WasKeyPressed(Key key) => (int)key is > 0 and < 128 && ((_frame.KeysPressed >> (int)key) & UInt128.One) != UInt128.Zero;

    public void ReadKeys(out UInt128 down, out UInt128 pressed)
    {
        down = _frame.KeysDown;
        pressed = _frame.KeysPressed;
    }

    public bool IsGamepadButtonDown(GamepadButton button) => (int)button is >= 0 and < 16 && ((_frame.GamepadButtons >> (int)button) & 1u) != 0;

    public bool WasGamepadButtonPressed(GamepadButton button) => (int)button is >= 0 and < 16 && ((_frame.GamepadButtons >> ((int)button + 16)) & 1u) != 0;

    public uint ReadGamepadButtons() => _frame.GamepadButtons;
}
