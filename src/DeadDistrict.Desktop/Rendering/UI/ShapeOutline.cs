namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>The outline a radial fill cuts.</summary>
internal enum ShapeOutline
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
}
