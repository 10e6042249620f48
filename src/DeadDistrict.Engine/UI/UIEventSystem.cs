using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// Feeds the pointer to the user interface right after the input snapshot: hover and press states of buttons,
/// clicks (press and release over the same interactable button), and the on-screen joysticks. The front-most
/// graphic under the pointer decides: a button is reached from it or one of its parents, so a panel over a
/// button blocks it.
/// </summary>
public sealed class UIEventSystem : SceneSystem
{
    private readonly List<UIRaycastResult> _hits = [];
    private readonly List<Joystick> _joysticks = [];
    private Button? _hovered;
    private Button? _pressed;
    private Joystick? _dragging;

    public override FrameStages Stages => FrameStages.Input;

    /// <summary>After the input snapshot.</summary>
    public override int Order => -900;

    /// <summary>Whether the pointer was over a raycast target in this frame.</summary>
    public bool PointerOverUI { get; private set; }

    internal void Register(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            _joysticks.Add(joystick);
        }
    }

    internal void Unregister(Joystick joystick)
    {
        _joysticks.Remove(joystick);
        if (_dragging == joystick)
        {
            _dragging = null;
        }
    }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        var input = Scene.GetSystem<InputSystem>().Source;

        // Each press and release where it happened, in order: a click shorter than a frame still clicks.
        foreach (var e in input.PointerEvents)
        {
            var at = ButtonAt(e.Position);
            if (e.Kind == PointerEventKind.Press)
            {
                Press(at, e.Position);
            }
            else
            {
                Release(at);
            }
        }

        var point = input.PointerPosition;
        var over = ButtonAt(point);
        if (_dragging is not null && input.PointerHeld)
        {
            _dragging.DragTo(point);
        }

        SetHover(over, _pressed);
        for (var i = 0; i < _joysticks.Count; i++)
        {
            _joysticks[i].UpdateDirection(input);
        }
    }

    protected internal override void OnSceneDisposed()
    {
        _hits.Clear();
        _hovered = null;
        _pressed = null;
        _dragging = null;
    }

    /// <summary>The active button under a point, if the front-most graphic there belongs to one; sets <see cref="PointerOverUI"/>.</summary>
    private Button? ButtonAt(Vector2 point)
    {
        Scene.GetSystem<UISystem>().Raycast(point, _hits);
        PointerOverUI = _hits.Count > 0;
        var over = _hits.Count > 0 ? _hits[0].SceneObject.GetComponentInParent<Button>() : null;
        return over is { IsActiveAndEnabled: false } ? null : over;
    }

    private void Press(Button? over, Vector2 point)
    {
        _pressed = over is not null && over.IsInteractable() ? over : null;
        SetHover(over, _pressed);
        if (!PointerOverUI)
        {
            BeginJoystickDrag(point);
        }
    }

    private void Release(Button? over)
    {
        var clicked = _pressed is not null && over == _pressed ? _pressed : null;
        SetHover(over, null);
        _pressed = null;
        _dragging?.EndDrag();
        _dragging = null;
        clicked?.Click();
    }

    private void BeginJoystickDrag(Vector2 point)
    {
        _dragging?.EndDrag();
        _dragging = null;
        for (var i = _joysticks.Count - 1; i >= 0; i--)
        {
            if (_joysticks[i].IsActiveAndEnabled && _joysticks[i].TryBeginDrag(point))
            {
                _dragging = _joysticks[i];
                return;
            }
        }
    }

    private void SetHover(Button? over, Button? pressed)
    {
        if (_hovered is not null && _hovered != over)
        {
            _hovered.SetPointerState(false, _hovered == pressed);
        }

        _hovered = over;
        if (pressed is not null && pressed != over)
        {
            pressed.SetPointerState(false, true);
        }

        over?.SetPointerState(true, over == pressed);
    }
}
