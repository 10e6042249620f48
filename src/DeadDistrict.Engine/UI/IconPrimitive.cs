using System.Numerics;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// One piece of an icon in a unit square (0..1, top-left origin, Y down) that the renderer fits, centred and
/// square, into the element's rectangle. <see cref="Shade"/> scales the element's colour (1 as is, lower darker:
/// eyes, holes and inner rings are drawn darker rather than cut out).
/// </summary>
public readonly record struct IconPrimitive(
    IconPrimitiveKind Kind, Vector2 P0, Vector2 P1, Vector2 P2, float Radius, float InnerRadius, float Shade)
{
    public static IconPrimitive Circle(float x, float y, float radius, float shade = 1f) =>
        new(IconPrimitiveKind.Circle, new Vector2(x, y), default, default, radius, 0f, shade);

    public static IconPrimitive Ring(float x, float y, float inner, float outer, float shade = 1f) =>
        new(IconPrimitiveKind.Ring, new Vector2(x, y), default, default, outer, inner, shade);

    public static IconPrimitive Rect(float x0, float y0, float x1, float y1, float corner = 0f, float shade = 1f) =>
        new(IconPrimitiveKind.Rectangle, new Vector2(x0, y0), new Vector2(x1, y1), default, corner, 0f, shade);

    public static IconPrimitive Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f) =>
        new(IconPrimitiveKind.Triangle, a, b, c, 0f, 0f, shade);

    public static IconPrimitive Triangle(float ax, float ay, float bx, float by, float cx, float cy, float shade = 1f) =>
        Triangle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), shade);

    public static IconPrimitive Line(float x0, float y0, float x1, float y1, float width, float shade = 1f) =>
        new(IconPrimitiveKind.Line, new Vector2(x0, y0), new Vector2(x1, y1), default, width, 0f, shade);
}
