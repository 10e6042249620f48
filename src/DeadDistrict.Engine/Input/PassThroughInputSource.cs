/*
 * Forwards each input query to the wrapped source, which holds the input state. BeginFrame is the
 * one virtual member, so a subclass can act before or after the inner snapshot. An override still
 * has to reach the inner BeginFrame, or the inner source takes no new snapshot.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>Another source's input passed on as it is; a subclass does its own work around the frame's snapshot.</summary>
public abstract class PassThroughInputSource(IInputSource inner) : IInputSource
{
    /// <summary>The source the input comes from.</summary>
    public IInputSource Inner => inner;

    public bool PointerPressed => inner.PointerPressed;

    public bool PointerReleased => inner.PointerReleased;

    public bool PointerHeld => inner.PointerHeld;

    public ReadOnlySpan<PointerEvent> PointerEvents => inner.PointerEvents;

    public Vector2 PointerPosition => inner.PointerPosition;

    public Vector2 GamepadLeftStick => inner.GamepadLeftStick;

    public virtual void BeginFrame(float unscaledDeltaTime) => inner.BeginFrame(unscaledDeltaTime);

    public bool IsKeyDown(Key key) => inner.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => inner.WasKeyPressed(key);

    /// <summary>
    /// Forwarded explicitly, since the interface's default would ask key by key instead of using
    /// the inner source's own ReadKeys.
    /// </summary>
    public void ReadKeys(out UInt128 down, out UInt128 pressed) => inner.ReadKeys(out down, out pressed);

    public bool IsGamepadButtonDown(GamepadButton button) => inner.IsGamepadButtonDown(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => inner.WasGamepadButtonPressed(button);

    public uint ReadGamepadButtons() => inner.ReadGamepadButtons();
}
