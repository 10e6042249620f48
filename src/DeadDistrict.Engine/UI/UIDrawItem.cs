using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// One graphic to draw: its element, its layout rectangle, the final colour (element colour × tint, alpha
/// times its opacity and every enclosing group's alpha), whether it takes hits, its place in the draw order, and
/// the depth in the world it stands at (from the nearest enclosing <see cref="WorldDepth"/>; zero or less: none).
/// </summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, UIRect Rect, Rgba Color, bool Raycastable, int Index, float Depth);
