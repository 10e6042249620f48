using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>Something drawn on a canvas within its object's <see cref="UIRect"/>.</summary>
public abstract class UIGraphic : Component
{
    [SceneData]
    private Rgba _color = Rgba.White;

    [SceneData]
    private float _opacity = 1f;

    [SceneData]
    private bool _raycastTarget = true;

    private UIRect? _rect;

    public Rgba Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplies the colour's alpha; fades use it without touching the colour.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = MathUtil.Clamp01(value);
    }

    /// <summary>Whether the hit test sees this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>A colour multiplied in by a button for its state; white otherwise.</summary>
    public Rgba Tint { get; internal set; } = Rgba.White;

    /// <summary>The layout rectangle on the same object; none means the graphic is not drawn.</summary>
    public UIRect? Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UIRect>();
}
