using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>A flat-coloured shape or icon, optionally cut by a fill amount.</summary>
public sealed class Image : UIGraphic
{
    [SceneData]
    private ImageShape _shape;

    [SceneData]
    private IconShape? _icon;

    [SceneData]
    private float _cornerRadius = 16f;

    [SceneData]
    private float _ringThickness = 8f;

    [SceneData]
    private FillMethod _fillMethod;

    [SceneData]
    private FillOrigin _fillOrigin;

    [SceneData]
    private bool _fillClockwise = true;

    [SceneData]
    private float _fillAmount = 1f;

    public ImageShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>.</summary>
    public IconShape? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Width of a ring's band, in reference units.</summary>
    public float RingThickness
    {
        get => _ringThickness;
        set => _ringThickness = MathF.Max(0f, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Direction of a radial fill's sweep on screen.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>0..1; values outside are limited.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill leaves visible, in fractions of the rectangle
    /// from its top-left (U right, V down); the whole rectangle for other fill methods.
    /// </summary>
    public (float U0, float V0, float U1, float V1) GetFillBounds()
    {
        var f = _fillAmount;
        return _fillMethod switch
        {
            FillMethod.Horizontal when _fillOrigin == FillOrigin.Right => (1f - f, 0f, 1f, 1f),
            FillMethod.Horizontal => (0f, 0f, f, 1f),
            FillMethod.Vertical when _fillOrigin == FillOrigin.Top => (0f, 0f, 1f, f),
            FillMethod.Vertical => (0f, 1f - f, 1f, 1f),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// The arc a radial fill leaves visible, in degrees clockwise from the element's right (+X on screen, as a
    /// Y-down drawing API measures them), with Start ≤ End; add <see cref="UIRect.ScreenRotation"/> for a turned element.
    /// Other fill methods give the full circle.
    /// </summary>
    public (float Start, float End) GetRadialFillArc()
    {
        if (_fillMethod != FillMethod.Radial)
        {
            return (0f, 360f);
        }

        var origin = _fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        return _fillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }
}
