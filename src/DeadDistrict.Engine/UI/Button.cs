using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// Clicks when a press that began on it is released over it while it is interactable. The hit test finds it
/// from any graphic on its object or below it; its target graphic (the image on its object unless set) shows
/// the state tint.
/// </summary>
public sealed class Button : Component
{
    [SceneData]
    private bool _interactable = true;

    [SceneData]
    private UIGraphic? _targetGraphic;

    [SceneData]
    private ButtonTints _tints = ButtonTints.Default;

    private bool _hovered;
    private bool _pressed;

    /// <summary>Raised on every click, listeners in subscription order.</summary>
    public event Action? Clicked;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    public UIGraphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<UIGraphic>();
        set
        {
            if (_targetGraphic is not null)
            {
                _targetGraphic.Tint = Rendering.Rgba.White;
            }

            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ButtonTints Tints
    {
        get => _tints;
        set
        {
            _tints = value;
            ApplyTint();
        }
    }

    public ButtonState State =>
        !IsInteractable() ? ButtonState.Disabled
        : _pressed && _hovered ? ButtonState.Pressed
        : _hovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>Its own flag and those of the enclosing groups.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Clicks as the pointer would: only when interactable.</summary>
    public void Click()
    {
        if (!IsInteractable())
        {
            return;
        }

        try
        {
            Clicked?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception($"Button '{Name}' click", ex);
        }
    }

    internal void SetPointerState(bool hovered, bool pressed)
    {
        if (hovered == _hovered && pressed == _pressed)
        {
            return;
        }

        _hovered = hovered;
        _pressed = pressed;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }

    private void ApplyTint()
    {
        if (SceneObject is not null && TargetGraphic is { } graphic)
        {
            graphic.Tint = _tints.For(State);
        }
    }
}
