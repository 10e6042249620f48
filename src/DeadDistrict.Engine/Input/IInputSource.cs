using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>
/// Where input comes from: the desktop's mouse, keyboard and gamepad, or a script. The mouse is the single
/// touch. <see cref="BeginFrame"/> takes the snapshot that the rest of the frame reads. The window, the scripted
/// input and the monkey player all come in through this one seam.
/// </summary>
public interface IInputSource
{
    /// <summary>The primary pointer went down this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>The primary pointer went up this frame.</summary>
    bool PointerReleased { get; }

    bool PointerHeld { get; }

    /// <summary>
    /// This frame's presses and releases in the order they came, each where it happened: a press and a release
    /// inside one frame both show. <see cref="PointerPressed"/> and <see cref="PointerReleased"/> say whether any came.
    /// </summary>
    ReadOnlySpan<PointerEvent> PointerEvents { get; }

    /// <summary>Pointer position in pixels from the top-left corner.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The gamepad's left stick, each axis in −1..1, +Y pointing up.</summary>
    Vector2 GamepadLeftStick { get; }

    void BeginFrame(float unscaledDeltaTime);

    bool IsKeyDown(Key key);

    bool WasKeyPressed(Key key);

    /// <summary>
    /// Every key held and every key pressed this frame, one bit per key number (key 0, none, never set): what
    /// <see cref="IsKeyDown"/> and <see cref="WasKeyPressed"/> say, in one call. A source that keeps its keys in
    /// a set or an array answers this faster than being asked key by key, which is all this default does.
    /// </summary>
    void ReadKeys(out UInt128 down, out UInt128 pressed)
    {
        down = UInt128.Zero;
        pressed = UInt128.Zero;
        for (var key = 1; key < KeyBits.Count; key++)
        {
            if (IsKeyDown((Key)key))
            {
                down |= UInt128.One << key;
            }

            if (WasKeyPressed((Key)key))
            {
                pressed |= UInt128.One << key;
            }
        }
    }

    bool IsGamepadButtonDown(GamepadButton button);

    bool WasGamepadButtonPressed(GamepadButton button);

    /// <summary>
    /// Every gamepad button held and every one pressed this frame as the bits of <see cref="GamepadButtonBits"/>:
    /// what <see cref="IsGamepadButtonDown"/> and <see cref="WasGamepadButtonPressed"/> say, in one call, as
    /// <see cref="ReadKeys"/> does for keys.
    /// </summary>
    uint ReadGamepadButtons()
    {
        var bits = 0u;
        for (var i = 0; i < GamepadButtonBits.Count; i++)
        {
            var button = (GamepadButton)i;
            bits |= (IsGamepadButtonDown(button) ? GamepadButtonBits.Down(button) : 0u) | (WasGamepadButtonPressed(button) ? GamepadButtonBits.Pressed(button) : 0u);
        }

        return bits;
    }
}
