using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Wraps the game's input source and records what each frame read from it, with the frame's time step, the
/// screen's size and, about once a second, a checksum of the game's state taken before the frame runs.
/// Everything the game reads still comes from the wrapped source.
/// </summary>
public sealed class RecordingInputSource(IInputSource inner, ReplayWriter writer, ScreenInfo screen, Func<ulong> checksum) : IInputSource
{
    private const float ChecksumInterval = 1f;

    private double _elapsed;
    private double _nextChecksumAt;

    public IInputSource Inner => inner;

    public ReplayWriter Writer => writer;

    public bool PointerPressed => inner.PointerPressed;

    public bool PointerReleased => inner.PointerReleased;

    public bool PointerHeld => inner.PointerHeld;

    public ReadOnlySpan<PointerEvent> PointerEvents => inner.PointerEvents;

    public Vector2 PointerPosition => inner.PointerPosition;

    public Vector2 GamepadLeftStick => inner.GamepadLeftStick;

    public void BeginFrame(float unscaledDeltaTime)
    {
        ulong? sum = null;
        if (_elapsed >= _nextChecksumAt)
        {
            sum = checksum();
            _nextChecksumAt += ChecksumInterval;
        }

        _elapsed += unscaledDeltaTime;
        inner.BeginFrame(unscaledDeltaTime);
        writer.WriteFrame(InputSnapshot.Read(inner, unscaledDeltaTime, screen.Width, screen.Height), inner.PointerEvents, sum);
    }

    public bool IsKeyDown(Key key) => inner.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => inner.WasKeyPressed(key);

    public void ReadKeys(out UInt128 down, out UInt128 pressed) => inner.ReadKeys(out down, out pressed);

    public bool IsGamepadButtonDown(GamepadButton button) => inner.IsGamepadButtonDown(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => inner.WasGamepadButtonPressed(button);
}
