using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// A line (or lines, split at '\n') of text in its rectangle. Sizes are in reference units: the renderer draws
/// at <see cref="FontSize"/> × the rectangle's <see cref="UIRect.ScreenScale"/>.Y pixels. Labels take no hits
/// unless asked, so captions over the game world do not count as controls.
/// </summary>
public sealed class Label : UIGraphic
{
    [SceneData]
    private string _text = string.Empty;

    [SceneData]
    private float _fontSize = 40f;

    [SceneData]
    private TextAlignment _alignment = TextAlignment.MiddleCenter;

    [SceneData]
    private bool _bold;

    [SceneData]
    private Rgba _outlineColor = Rgba.Black;

    [SceneData]
    private float _outlineWidth;

    [SceneData]
    private Rgba _shadowColor = new(0f, 0f, 0f, 0.5f);

    [SceneData]
    private Vector2 _shadowOffset;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(1f, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public Rgba OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Outline width in reference units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    public Rgba ShadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    /// <summary>Shadow offset in reference units, X right and Y down; zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => _shadowOffset = value;
    }
}
