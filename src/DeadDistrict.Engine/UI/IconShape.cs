namespace DeadDistrict.Engine.UI;

/// <summary>
/// An icon's geometry: pieces in a unit square, drawn in order, later ones over earlier ones. Triangles are turned
/// to wind counter-clockwise as seen on screen (the order a Y-down drawing API expects), whatever order they are
/// written in. Shared by every image that shows it, never copied.
/// </summary>
public sealed class IconShape
{
    private readonly IconPrimitive[] _pieces;

    public IconShape(params ReadOnlySpan<IconPrimitive> pieces)
    {
        _pieces = pieces.ToArray();
        for (var i = 0; i < _pieces.Length; i++)
        {
            _pieces[i] = CounterClockwise(_pieces[i]);
        }
    }

    public ReadOnlySpan<IconPrimitive> Pieces => _pieces;

    private static IconPrimitive CounterClockwise(IconPrimitive p)
    {
        if (p.Kind != IconPrimitiveKind.Triangle)
        {
            return p;
        }

        // With Y down, a negative cross product is a counter-clockwise turn on screen.
        var cross = ((p.P1.X - p.P0.X) * (p.P2.Y - p.P0.Y)) - ((p.P1.Y - p.P0.Y) * (p.P2.X - p.P0.X));
        return cross <= 0f ? p : p with { P1 = p.P2, P2 = p.P1 };
    }
}
