/*
 * Builds the pieces of each icon once, when the class is initialised, and hands them out by enum
 * value. Build fills a table indexed by the icon's number, with Gear and Star computing the shapes
 * that repeat around a centre, and then passes each piece through CounterClockwise. Get returns a
 * read-only view of the shared array, so lookups copy nothing.
 */
using System.Numerics;
using P = DeadDistrict.Engine.UI.IconPrimitive;

namespace DeadDistrict.Engine.UI;

/// <summary>
/// The geometry of every <see cref="UIIcon"/>, built once. Triangles wind counter-clockwise as seen on screen
/// (the order a Y-down drawing API expects); the pieces are drawn in order, later ones over earlier ones.
/// </summary>
public static class IconShapes
{
    /// <summary>
    /// Shades for details laid over a lighter piece: a colour channel of 0.8 becomes 0.2 with Dark
    /// and 0.56 with Mid.
    /// </summary>
    private const float Dark = 0.25f;
    private const float Mid = 0.7f;

    private static readonly P[][] Shapes = Build();

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison rejects
    /// both ends of the range; an unknown icon yields no pieces.
    /// </summary>
    public static ReadOnlySpan<P> Get(UIIcon icon) =>
        (uint)icon < (uint)Shapes.Length ? Shapes[(int)icon] : ReadOnlySpan<P>.Empty;

    private static P[][] Build()
    {
        // The enum's numbers serve as indices, so they must run from 0 without gaps. A new icon
        // needs an entry below: a slot left null makes the winding loop throw and the class fail
        // to initialise.
        var shapes = new P[Enum.GetValues<UIIcon>().Length][];
        shapes[(int)UIIcon.None] = [];
        shapes[(int)UIIcon.Coin] = [P.Circle(0.5f, 0.5f, 0.46f), P.Ring(0.5f, 0.5f, 0.32f, 0.38f, Mid), P.Rect(0.44f, 0.3f, 0.56f, 0.7f, 0.03f, Mid)];
        shapes[(int)UIIcon.Heart] = [P.Circle(0.31f, 0.37f, 0.21f), P.Circle(0.69f, 0.37f, 0.21f), P.Triangle(0.12f, 0.45f, 0.88f, 0.45f, 0.5f, 0.9f)];
        shapes[(int)UIIcon.Bolt] = [P.Triangle(0.62f, 0.04f, 0.52f, 0.58f, 0.2f, 0.58f), P.Triangle(0.48f, 0.42f, 0.8f, 0.42f, 0.38f, 0.96f)];
        // The small discs sit 0.04 up and left of the large ones as highlights; their shade of 1.6
        // brightens the colour, and they must follow the discs they cover.
        shapes[(int)UIIcon.Pellets] = [P.Circle(0.3f, 0.34f, 0.15f), P.Circle(0.7f, 0.34f, 0.15f), P.Circle(0.5f, 0.7f, 0.15f),
            P.Circle(0.26f, 0.3f, 0.05f, 1.6f), P.Circle(0.66f, 0.3f, 0.05f, 1.6f), P.Circle(0.46f, 0.66f, 0.05f, 1.6f)];
        shapes[(int)UIIcon.Gear] = Gear();
        shapes[(int)UIIcon.Pause] = [P.Rect(0.24f, 0.16f, 0.42f, 0.84f, 0.04f), P.Rect(0.58f, 0.16f, 0.76f, 0.84f, 0.04f)];
        shapes[(int)UIIcon.Play] = [P.Triangle(0.28f, 0.14f, 0.86f, 0.5f, 0.28f, 0.86f)];
        shapes[(int)UIIcon.MusicNote] = [P.Circle(0.33f, 0.76f, 0.15f), P.Rect(0.41f, 0.14f, 0.48f, 0.76f), P.Line(0.45f, 0.17f, 0.74f, 0.4f, 0.12f)];
        shapes[(int)UIIcon.Speaker] = [P.Rect(0.1f, 0.36f, 0.3f, 0.64f), P.Triangle(0.2f, 0.5f, 0.56f, 0.12f, 0.56f, 0.88f),
            P.Line(0.68f, 0.36f, 0.68f, 0.64f, 0.07f), P.Line(0.82f, 0.26f, 0.82f, 0.74f, 0.07f)];
        shapes[(int)UIIcon.Vibration] = [P.Rect(0.33f, 0.14f, 0.67f, 0.86f, 0.06f), P.Rect(0.38f, 0.23f, 0.62f, 0.72f, 0f, Dark),
            P.Line(0.22f, 0.3f, 0.22f, 0.7f, 0.06f), P.Line(0.78f, 0.3f, 0.78f, 0.7f, 0.06f),
            P.Line(0.1f, 0.38f, 0.1f, 0.62f, 0.06f), P.Line(0.9f, 0.38f, 0.9f, 0.62f, 0.06f)];
        shapes[(int)UIIcon.Skull] = [P.Circle(0.5f, 0.42f, 0.36f), P.Rect(0.32f, 0.58f, 0.68f, 0.9f, 0.05f),
            P.Circle(0.36f, 0.45f, 0.09f, Dark), P.Circle(0.64f, 0.45f, 0.09f, Dark), P.Triangle(0.5f, 0.56f, 0.55f, 0.66f, 0.45f, 0.66f, Dark),
            P.Line(0.43f, 0.76f, 0.43f, 0.9f, 0.03f, Dark), P.Line(0.57f, 0.76f, 0.57f, 0.9f, 0.03f, Dark)];
        shapes[(int)UIIcon.Star] = Star();
        shapes[(int)UIIcon.Check] = [P.Line(0.14f, 0.52f, 0.4f, 0.78f, 0.14f), P.Line(0.4f, 0.78f, 0.86f, 0.24f, 0.14f)];
        shapes[(int)UIIcon.Cross] = [P.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.16f), P.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.16f)];
        shapes[(int)UIIcon.Shield] = [P.Rect(0.18f, 0.1f, 0.82f, 0.5f, 0.04f), P.Triangle(0.18f, 0.5f, 0.82f, 0.5f, 0.5f, 0.94f),
            P.Rect(0.45f, 0.18f, 0.55f, 0.76f, 0f, Mid)];
        shapes[(int)UIIcon.House] = [P.Triangle(0.06f, 0.5f, 0.5f, 0.08f, 0.94f, 0.5f), P.Rect(0.2f, 0.48f, 0.8f, 0.92f),
            P.Rect(0.42f, 0.62f, 0.58f, 0.92f, 0f, Dark)];
        // Lets the entries above list triangle corners in either order. Pieces are structs, so the
        // turned copy has to be written back by index.
        foreach (var shape in shapes)
        {
            for (var i = 0; i < shape.Length; i++)
            {
                shape[i] = CounterClockwise(shape[i]);
            }
        }

        return shapes;
    }

    private static P[] Gear()
    {
        var parts = new List<P>();
        for (var i = 0; i < 4; i++)
        {
            // Four bars through the centre, 45° apart, make eight teeth, because each bar sticks
            // out on both sides.
            var angle = i * MathF.PI / 4f;
            // Half a bar as a vector: the first bar runs from (0.05, 0.5) to (0.95, 0.5).
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.45f;
            parts.Add(P.Line(0.5f - d.X, 0.5f - d.Y, 0.5f + d.X, 0.5f + d.Y, 0.17f));
        }

        // The disc hides the crossing bars up to radius 0.33 and leaves the teeth showing out to
        // 0.45. The dark hub comes last so that it stays on top.
        parts.Add(P.Circle(0.5f, 0.5f, 0.33f));
        parts.Add(P.Circle(0.5f, 0.5f, 0.13f, Dark));
        return [.. parts];
    }

    private static P[] Star()
    {
        // Set slightly below the middle because a five-pointed star reaches further up than down:
        // its tips span about 0.06 to 0.93 vertically.
        var center = new Vector2(0.5f, 0.54f);
        var parts = new P[10];
        for (var k = 0; k < 5; k++)
        {
            // Each tip takes two triangles that share the edge from centre to tip, with notches
            // 36° to either side. For k = 0 the tip is at -90° and the notches at -126° and -54°;
            // the latter is also the first notch of k = 1, so the triangles close without gaps.
            var outer = Point(center, 0.48f, -90f + (k * 72f));
            var innerBefore = Point(center, 0.2f, -90f - 36f + (k * 72f));
            var innerAfter = Point(center, 0.2f, -90f + 36f + (k * 72f));
            parts[2 * k] = P.Triangle(center, innerBefore, outer);
            parts[(2 * k) + 1] = P.Triangle(center, outer, innerAfter);
        }

        return parts;
    }

    private static P CounterClockwise(P p)
    {
        if (p.Kind != IconPrimitiveKind.Triangle)
        {
            return p;
        }

        // With Y down, a negative cross product is a counter-clockwise turn on screen.
        var cross = ((p.P1.X - p.P0.X) * (p.P2.Y - p.P0.Y)) - ((p.P1.Y - p.P0.Y) * (p.P2.X - p.P0.X));
        // Swapping two corners reverses the winding but keeps the shape. Play's triangle gives
        // 0.58 × 0.72 = 0.4176, so it is swapped; a zero-area triangle stays as it is.
        return cross <= 0f ? p : p with { P1 = p.P2, P2 = p.P1 };
    }

    /// <summary>
    /// Angles start at +X and grow clockwise on screen because Y points down, so -90° is straight
    /// up: radius 0.48 around (0.5, 0.54) gives (0.5, 0.06).
    /// </summary>
    private static Vector2 Point(Vector2 center, float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return center + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius);
    }
}
