using System.Numerics;

namespace DeadDistrict.Engine.Input;

/// <summary>
/// Input driven by code (tests, the autopilot). Changes made between frames show in the next frame's snapshot:
/// a press made now reads as pressed for exactly one frame. Gestures can also be queued (<see cref="QueuePress"/>,
/// <see cref="QueueDrag"/>, <see cref="QueueWait"/>, <see cref="QueueRelease"/>) and run on the frame time
/// handed to <see cref="BeginFrame"/>, so they follow simulated time; keys can be held for a time. A press and a
/// release made before the same snapshot both reach that frame, as a click shorter than a frame does in the window.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    // Frame times add up in floats; a step due at 0.5 s must not spill into an extra frame.
    private const float Tolerance = 1e-4f;

    private readonly Queue<GestureStep> _gesture = new();
    private readonly List<(Key Key, float Remaining)> _timedKeys = [];
    private float _stepElapsed;
    private Vector2 _stepFrom;
    private bool _stepStarted;
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysPressedPending = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<GamepadButton> _buttonsDown = [];
    private readonly HashSet<GamepadButton> _buttonsPressedPending = [];
    private readonly HashSet<GamepadButton> _buttonsPressed = [];
    private readonly PointerEventQueue _pointerEvents = new();
    private bool _held;

    public bool PointerPressed => _pointerEvents.Pressed;

    public bool PointerReleased => _pointerEvents.Released;

    public bool PointerHeld { get; private set; }

    public ReadOnlySpan<PointerEvent> PointerEvents => _pointerEvents.Current;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Where the pointer will be in the next snapshot.</summary>
    public Vector2 NextPointerPosition { get; set; }

    public void PressPointer(Vector2 position)
    {
        NextPointerPosition = position;
        _pointerEvents.Add(PointerEventKind.Press, position);
        _held = true;
    }

    public void MovePointer(Vector2 position) => NextPointerPosition = position;

    public void ReleasePointer()
    {
        _pointerEvents.Add(PointerEventKind.Release, NextPointerPosition);
        _held = false;
    }

    /// <summary>A press and its release at a point, both inside the next frame.</summary>
    public void ClickPointer(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer();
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

    /// <summary>Whether queued gesture steps are still to run.</summary>
    public bool GestureRunning => _gesture.Count > 0;

    /// <summary>Queues a press at a point: the pointer goes down there in the frame that runs this step.</summary>
    public ScriptedInputSource QueuePress(Vector2 position)
    {
        _gesture.Enqueue(new GestureStep(GestureKind.Press, position, 0f));
        return this;
    }

    /// <summary>Queues a straight move to a point over some seconds of frame time (0: in one frame).</summary>
    public ScriptedInputSource QueueDrag(Vector2 to, float seconds)
    {
        _gesture.Enqueue(new GestureStep(GestureKind.Move, to, MathF.Max(0f, seconds)));
        return this;
    }

    /// <summary>Queues a move along a path, point after point, taking <paramref name="seconds"/> in all.</summary>
    public ScriptedInputSource QueueDrag(ReadOnlySpan<Vector2> path, float seconds)
    {
        var each = path.Length == 0 ? 0f : seconds / path.Length;
        foreach (var point in path)
        {
            QueueDrag(point, each);
        }

        return this;
    }

    /// <summary>Queues a pause in which the pointer stays as it is.</summary>
    public ScriptedInputSource QueueWait(float seconds)
    {
        _gesture.Enqueue(new GestureStep(GestureKind.Wait, default, MathF.Max(0f, seconds)));
        return this;
    }

    public ScriptedInputSource QueueRelease()
    {
        _gesture.Enqueue(new GestureStep(GestureKind.Release, default, 0f));
        return this;
    }

    /// <summary>Queues a press and its release at a point inside one frame.</summary>
    public ScriptedInputSource QueueClick(Vector2 position)
    {
        _gesture.Enqueue(new GestureStep(GestureKind.Click, position, 0f));
        return this;
    }

    /// <summary>A press at a point held for some seconds, then released there.</summary>
    public ScriptedInputSource QueueTap(Vector2 position, float holdSeconds = 0.05f) =>
        QueuePress(position).QueueWait(holdSeconds).QueueRelease();

    /// <summary>Holds a key for some seconds of frame time, then lets it go.</summary>
    public void HoldKeyFor(Key key, float seconds)
    {
        HoldKey(key);
        _timedKeys.Add((key, seconds));
    }

    /// <summary>Drops queued gesture steps and timed keys; the pointer stays as it is.</summary>
    public void ClearScript()
    {
        _gesture.Clear();
        _timedKeys.Clear();
        _stepStarted = false;
    }

    public void BeginFrame(float unscaledDeltaTime)
    {
        RunTimedKeys(unscaledDeltaTime);
        RunGesture(unscaledDeltaTime);
        PointerPosition = NextPointerPosition;
        _pointerEvents.Snapshot();
        PointerHeld = _held;
        Swap(_keysPressed, _keysPressedPending);
        Swap(_buttonsPressed, _buttonsPressedPending);
    }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key) || _keysPressed.Contains(key);

    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    public void ReadKeys(out UInt128 down, out UInt128 pressed)
    {
        pressed = UInt128.Zero;
        foreach (var key in _keysPressed)
        {
            pressed |= KeyBits.Of(key);
        }

        down = pressed;
        foreach (var key in _keysDown)
        {
            down |= KeyBits.Of(key);
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button) => _buttonsDown.Contains(button) || _buttonsPressed.Contains(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _buttonsPressed.Contains(button);

    public uint ReadGamepadButtons()
    {
        var bits = 0u;
        foreach (var button in _buttonsPressed)
        {
            bits |= GamepadButtonBits.Down(button) | GamepadButtonBits.Pressed(button);
        }

        foreach (var button in _buttonsDown)
        {
            bits |= GamepadButtonBits.Down(button);
        }

        return bits;
    }

    private static void Swap<T>(HashSet<T> current, HashSet<T> pending)
    {
        current.Clear();

        // A plain loop: UnionWith would box the set's enumerator every frame.
        foreach (var item in pending)
        {
            current.Add(item);
        }

        pending.Clear();
    }

    private void RunTimedKeys(float dt)
    {
        for (var i = _timedKeys.Count - 1; i >= 0; i--)
        {
            var (key, remaining) = _timedKeys[i];
            remaining -= dt;
            if (remaining <= 0f)
            {
                ReleaseKey(key);
                _timedKeys.RemoveAt(i);
            }
            else
            {
                _timedKeys[i] = (key, remaining);
            }
        }
    }

    /// <summary>Runs the current gesture step for one frame; a finished step hands over in the next frame.</summary>
    private void RunGesture(float dt)
    {
        if (!_gesture.TryPeek(out var step))
        {
            return;
        }

        if (!_stepStarted)
        {
            _stepStarted = true;
            _stepElapsed = dt;
            _stepFrom = NextPointerPosition;
        }
        else
        {
            _stepElapsed += dt;
        }

        var done = true;
        switch (step.Kind)
        {
            case GestureKind.Press:
                PressPointer(step.Target);
                break;
            case GestureKind.Release:
                ReleasePointer();
                break;
            case GestureKind.Click:
                ClickPointer(step.Target);
                break;
            case GestureKind.Move:
                var progress = step.Seconds <= 0f ? 1f : MathF.Min(1f, _stepElapsed / MathF.Max(step.Seconds - Tolerance, 1e-6f));
                NextPointerPosition = Vector2.Lerp(_stepFrom, step.Target, progress);
                done = progress >= 1f;
                break;
            default:
                done = _stepElapsed >= step.Seconds - Tolerance;
                break;
        }

        if (done)
        {
            _gesture.Dequeue();
            _stepStarted = false;
        }
    }

    private enum GestureKind
    {
        Press,
        Move,
        Wait,
        Release,
        Click,
    }

    private readonly record struct GestureStep(GestureKind Kind, Vector2 Target, float Seconds);
}
