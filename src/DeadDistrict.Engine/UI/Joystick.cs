using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// The on-screen stick. Its rectangle is the zone where it may start (the free lower part of the screen): a
/// press there that hits no raycast target places the stick under the pointer, dragging sets the direction
/// (offset over <see cref="Radius"/>, clamped to the unit circle, zero inside the dead zone), and release returns
/// it to zero. WASD, the arrows and the gamepad's left stick drive the same direction; the strongest input
/// wins. <see cref="Direction"/> has +X right and +Y up on screen. While dragged it shows its background ring
/// and knob, if set, at <see cref="BaseScreenPosition"/> and <see cref="KnobScreenPosition"/>.
/// </summary>
public sealed class Joystick : Component
{
    [SceneData]
    private float _radius = 120f;

    [SceneData]
    private float _deadZone = 0.1f;

    [SceneData]
    private float _gamepadDeadZone = 0.15f;

    [SceneData]
    private UIRect? _background;

    [SceneData]
    private UIRect? _knob;

    private UIRect? _zone;

    /// <summary>How far the knob travels from the base, in reference units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(1f, value);
    }

    /// <summary>Fraction of the radius within which a drag reads as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathUtil.Clamp01(value);
    }

    public float GamepadDeadZone
    {
        get => _gamepadDeadZone;
        set => _gamepadDeadZone = MathUtil.Clamp01(value);
    }

    /// <summary>The ring shown under the pointer while dragging.</summary>
    public UIRect? Background
    {
        get => _background;
        set => _background = value;
    }

    /// <summary>The knob that follows the drag.</summary>
    public UIRect? Knob
    {
        get => _knob;
        set => _knob = value;
    }

    /// <summary>The combined direction, each axis in −1..1, length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public Vector2 PointerDirection { get; private set; }

    public Vector2 KeyboardDirection { get; private set; }

    public Vector2 GamepadDirection { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Where the drag began, in screen pixels.</summary>
    public Vector2 BaseScreenPosition { get; private set; }

    /// <summary>Where the knob is drawn, in screen pixels (the pointer, held within the ring).</summary>
    public Vector2 KnobScreenPosition { get; private set; }

    /// <summary>The radius in screen pixels.</summary>
    public float ScreenRadius => _radius * (Zone?.ScreenScale.X ?? 1f);

    private UIRect? Zone => _zone is { IsDestroyed: false } ? _zone : _zone = GetComponent<UIRect>();

    internal bool TryBeginDrag(Vector2 point)
    {
        if (Zone is not { } zone || !zone.ContainsScreenPoint(point))
        {
            return false;
        }

        IsDragging = true;
        BaseScreenPosition = point;
        ShowVisuals(true);
        DragTo(point);
        return true;
    }

    internal void DragTo(Vector2 point)
    {
        if (!IsDragging)
        {
            return;
        }

        var radius = MathF.Max(1e-3f, ScreenRadius);
        var offset = (point - BaseScreenPosition) / radius;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        KnobScreenPosition = BaseScreenPosition + (offset * radius);
        _knob?.SetScreenPosition(KnobScreenPosition);
        var direction = new Vector2(offset.X, -offset.Y);
        PointerDirection = direction.Length() < _deadZone ? Vector2.Zero : direction;
    }

    internal void EndDrag()
    {
        IsDragging = false;
        PointerDirection = Vector2.Zero;
        ShowVisuals(false);
    }

    internal void UpdateDirection(IInputSource input)
    {
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(x, y);
        KeyboardDirection = keys == Vector2.Zero ? keys : Vector2.Normalize(keys);
        var stick = input.GamepadLeftStick;
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y) || stick.Length() < _gamepadDeadZone)
        {
            stick = Vector2.Zero;
        }
        else if (stick.LengthSquared() > 1f)
        {
            stick = Vector2.Normalize(stick);
        }

        GamepadDirection = stick;
        var best = PointerDirection;
        if (KeyboardDirection.LengthSquared() > best.LengthSquared())
        {
            best = KeyboardDirection;
        }

        if (GamepadDirection.LengthSquared() > best.LengthSquared())
        {
            best = GamepadDirection;
        }

        Direction = best;
    }

    protected override void Awake() => ShowVisuals(false);

    protected override void OnEnable() => Scene.GetSystem<UIEventSystem>().Register(this);

    protected override void OnDisable()
    {
        SceneObject.Scene?.GetSystem<UIEventSystem>().Unregister(this);
        EndDrag();
        Direction = Vector2.Zero;
        KeyboardDirection = Vector2.Zero;
        GamepadDirection = Vector2.Zero;
    }

    private static float Axis(IInputSource input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b) ? 1f : 0f;

    private void ShowVisuals(bool visible)
    {
        _background?.SceneObject.SetActive(visible);
        if (visible)
        {
            _background?.SetScreenPosition(BaseScreenPosition);
        }

        if (_knob is not null && _knob.Transform.Parent != _background?.Transform)
        {
            _knob.SceneObject.SetActive(visible);
        }
    }
}
