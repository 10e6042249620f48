using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>
/// Input driven by code (tests, the autopilot). Changes made between frames show in the next frame's snapshot:
/// a press made now reads as pressed for exactly one frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysPressedPending = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<GamepadButton> _buttonsDown = [];
    private readonly HashSet<GamepadButton> _buttonsPressedPending = [];
    private readonly HashSet<GamepadButton> _buttonsPressed = [];
    private bool _pressPending;
    private bool _releasePending;
    private bool _held;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Where the pointer will be in the next snapshot.</summary>
    public Vector2 NextPointerPosition { get; set; }

    public void PressPointer(Vector2 position)
    {
        NextPointerPosition = position;
        _pressPending = true;
        _held = true;
    }

    public void MovePointer(Vector2 position) => NextPointerPosition = position;

    public void ReleasePointer()
    {
        _releasePending = true;
        _held = false;
    }

    public void HoldKey(Key key)
    {
        if (_keysDown.Add(key))
        {
            _keysPressedPending.Add(key);
        }
    }

    public void ReleaseKey(Key key) => _keysDown.Remove(key);

    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key key) => _keysPressedPending.Add(key);

    public void HoldButton(GamepadButton button)
    {
        if (_buttonsDown.Add(button))
        {
            _buttonsPressedPending.Add(button);
        }
    }

    public void ReleaseButton(GamepadButton button) => _buttonsDown.Remove(button);

    public void BeginFrame(float unscaledDeltaTime)
    {
        PointerPosition = NextPointerPosition;
        PointerPressed = _pressPending;
        PointerReleased = _releasePending;
        PointerHeld = _held || _pressPending;
        _pressPending = false;
        _releasePending = false;
        Swap(_keysPressed, _keysPressedPending);
        Swap(_buttonsPressed, _buttonsPressedPending);
    }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key) || _keysPressed.Contains(key);

    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    public bool IsGamepadButtonDown(GamepadButton button) => _buttonsDown.Contains(button) || _buttonsPressed.Contains(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _buttonsPressed.Contains(button);

    private static void Swap<T>(HashSet<T> current, HashSet<T> pending)
    {
        current.Clear();
        current.UnionWith(pending);
        pending.Clear();
    }
}
