/*
 * Samples raylib's mouse, keyboard and gamepad state once per BeginFrame and keeps it in fields,
 * so queries during the frame read that snapshot instead of the device. Left-button events reach
 * the shared pointer queue either from MouseButtonHook or, when no hook is installed, from
 * polling. Keys and buttons are stored in arrays indexed by the engine's enum values, with
 * parallel maps giving the raylib code for each. While suspended, BeginFrame clears the state
 * instead of sampling it.
 */
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Input;
using Raylib_cs;
using GamepadButton = DeadDistrict.Engine.Input.GamepadButton;

namespace DeadDistrict.Desktop.Input;

/// <summary>The desktop's input: the mouse as the single touch, the keyboard and the first gamepad.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;
    /// <summary>
    /// Applies to the stick's length, not to each axis. Values past it are not rescaled, so the
    /// output steps from 0 straight to about 0.15.
    /// </summary>
    private const float StickDeadZone = 0.15f;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay above ButtonMap: static initializers run in textual order, and BuildButtonMap
    /// reads this array.
    /// </summary>
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly Raylib_cs.GamepadButton[] ButtonMap = BuildButtonMap();

    /// <summary>
    /// Indexed by the numeric value of Key. Slot 0 stays false because the loops start at 1, which
    /// lets Index use 0 for "no such key".
    /// </summary>
    private readonly bool[] _keysDown = new bool[KeyMap.Length];
    private readonly bool[] _keysPressed = new bool[KeyMap.Length];
    private readonly bool[] _buttonsDown = new bool[Buttons.Length];
    private readonly bool[] _buttonsPressed = new bool[Buttons.Length];

    private readonly PointerEventQueue _pointerEvents = new();
    private bool _hooked;
    /// <summary>
    /// Whether the button was held at the last sampled frame; Clear uses it to decide if a press
    /// needs ending.
    /// </summary>
    private bool _wasHeld;

    public bool PointerPressed => _pointerEvents.Pressed;

    public bool PointerReleased => _pointerEvents.Released;

    public bool PointerHeld { get; private set; }

    public ReadOnlySpan<PointerEvent> PointerEvents => _pointerEvents.Current;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>Set while the window is minimized or unfocused so nothing reads as held.</summary>
    public bool Suspended { get; set; }

    /// <summary>Hears every press and release from the window (once it is open), so clicks shorter than a frame count.</summary>
    public void HookWindow(Log log)
    {
        // The hook fills the same queue that polling would, so BeginFrame uses one source or the
        // other; using both would record a click twice.
        _hooked = MouseButtonHook.TryInstall(_pointerEvents, log);
        if (!_hooked)
        {
            log.Info("The mouse is polled once a frame: a click shorter than a frame may be missed.");
        }
    }

    public void BeginFrame(float unscaledDeltaTime)
    {
        // Returning before any sampling keeps the arrays cleared for as long as the suspension
        // lasts.
        if (Suspended)
        {
            Clear();
            return;
        }

        PointerPosition = Raylib.GetMousePosition();
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_hooked)
        {
            _pointerEvents.Snapshot();
        }
        else
        {
            PollPointer();
        }

        _wasHeld = PointerHeld;
        for (var i = 1; i < KeyMap.Length; i++)
        {
            _keysDown[i] = Raylib.IsKeyDown(KeyMap[i]);
            _keysPressed[i] = Raylib.IsKeyPressed(KeyMap[i]);
        }

        // A tap shorter than a frame goes down and up between two polls and never shows as pressed in the key
        // states; the window's queue of pressed keys still has it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // The search starts at 1 to skip slot 0, and an unmapped key code gives -1. Only the
            // pressed flag is set, so a quick tap can read as pressed without reading as down.
            var i = Array.IndexOf(KeyMap, (KeyboardKey)code, 1);
            if (i > 0)
            {
                _keysPressed[i] = true;
            }
        }

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Without a gamepad every button is written as false, so unplugging one mid-press
            // leaves nothing held.
            _buttonsDown[i] = pad && Raylib.IsGamepadButtonDown(Gamepad, ButtonMap[i]);
            _buttonsPressed[i] = pad && Raylib.IsGamepadButtonPressed(Gamepad, ButtonMap[i]);
        }

        GamepadLeftStick = pad ? Stick() : Vector2.Zero;
    }

    public bool IsKeyDown(Key key) => Index(key) is var i && i > 0 && _keysDown[i];

    public bool WasKeyPressed(Key key) => Index(key) is var i && i > 0 && _keysPressed[i];

    /// <summary>
    /// Packs the snapshot into two masks where bit i stands for the Key whose value is i: a held
    /// key of value 5 sets bit 5 (32) in down. UInt128 shift counts wrap at 128, so key values must
    /// stay below that.
    /// </summary>
    public void ReadKeys(out UInt128 down, out UInt128 pressed)
    {
        down = UInt128.Zero;
        pressed = UInt128.Zero;
        for (var i = 1; i < _keysDown.Length; i++)
        {
            down |= _keysDown[i] ? UInt128.One << i : UInt128.Zero;
            pressed |= _keysPressed[i] ? UInt128.One << i : UInt128.Zero;
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button) => (int)button < _buttonsDown.Length && _buttonsDown[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => (int)button < _buttonsPressed.Length && _buttonsPressed[(int)button];

    /// <summary>
    /// Merges the down and pressed bits of every button into one word; GamepadButtonBits decides
    /// where each bit goes.
    /// </summary>
    public uint ReadGamepadButtons()
    {
        var bits = 0u;
        for (var i = 0; i < _buttonsDown.Length; i++)
        {
            bits |= (_buttonsDown[i] ? GamepadButtonBits.Down((GamepadButton)i) : 0u) | (_buttonsPressed[i] ? GamepadButtonBits.Pressed((GamepadButton)i) : 0u);
        }

        return bits;
    }

    /// <summary>
    /// Turns raylib's per-frame button edges into queue events, placed at the position sampled this
    /// frame, then takes the snapshot that BeginFrame takes directly when hooked.
    /// </summary>
    private void PollPointer()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pointerEvents.Add(PointerEventKind.Press, PointerPosition);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pointerEvents.Add(PointerEventKind.Release, PointerPosition);
        }

        _pointerEvents.Snapshot();
    }

    /// <summary>
    /// Maps values outside the table to 0, which callers treat as never down and never pressed.
    /// </summary>
    private static int Index(Key key) => (int)key is var i && i > 0 && i < KeyMap.Length ? i : 0;

    private static Vector2 Stick()
    {
        // Raylib's stick Y grows downward; the engine's points up.
        var v = new Vector2(
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        var length = v.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        // Diagonals can exceed length 1, so they are scaled back: (1, 1) has length 1.41 and
        // becomes about (0.71, 0.71). Shorter vectors keep their analogue strength.
        return length > 1f ? v / length : v;
    }

    private void Clear()
    {
        // A press that was under way ends where it is; whatever came while away is dropped.
        _pointerEvents.Clear();
        if (_wasHeld)
        {
            _pointerEvents.Add(PointerEventKind.Release, PointerPosition);
            _pointerEvents.Snapshot();
        }

        // Resetting this means the release is added only on the first suspended frame, not on each
        // one.
        _wasHeld = false;
        PointerHeld = false;
        GamepadLeftStick = Vector2.Zero;
        Array.Clear(_keysDown);
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsPressed);
    }

    /// <summary>
    /// The table's length is the number of Key values and it is indexed by those values, so they
    /// must run from 0 without gaps; a value beyond the count would throw during type
    /// initialization.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            // The range arms rely on both enums listing letters, digits and function keys
            // consecutively: Key.C is Key.A + 2 and so maps to KeyboardKey.A + 2.
            map[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                _ => KeyboardKey.Null,
            };
        }

        return map;
    }

    /// <summary>
    /// Follows the same indexing rule as BuildKeyMap; a button without an arm maps to Unknown.
    /// </summary>
    private static Raylib_cs.GamepadButton[] BuildButtonMap()
    {
        var map = new Raylib_cs.GamepadButton[Buttons.Length];
        foreach (var b in Buttons)
        {
            map[(int)b] = b switch
            {
                GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
                GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
                GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
                GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
                GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
                GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
                GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
                GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
                GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
                GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
                GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
                GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
                _ => Raylib_cs.GamepadButton.Unknown,
            };
        }

        return map;
    }
}
