/*
 * Draws each icon as a list of simple shapes in a unit square, with X to the right and Y downward,
 * so a smaller Y is higher. Details come after the bodies they lie on, so the order of the
 * arguments matters. Gear and Star get their shapes from GearPieces and StarPieces, which compute
 * points on circles; the other icons are written out by hand. The fields are filled once, when the
 * class is first used, and then only read.
 */
using System.Numerics;
using DeadDistrict.Engine.UI;
using P = DeadDistrict.Engine.UI.IconPrimitive;

namespace DeadDistrict.Game.Art;

/// <summary>The game's procedural icons, built once and shared by every image that shows one.</summary>
public static class GameIcons
{
    /// <summary>
    /// Shade for details set into a shape, such as the skull's eyes; Mid is a milder step, and the
    /// highlights of Pellets go above 1 with 1.6.
    /// </summary>
    private const float Dark = 0.25f;
    private const float Mid = 0.7f;

    public static readonly IconShape Coin = new(P.Circle(0.5f, 0.5f, 0.46f), P.Ring(0.5f, 0.5f, 0.32f, 0.38f, Mid), P.Rect(0.44f, 0.3f, 0.56f, 0.7f, 0.03f, Mid));
    /// <summary>
    /// The lobes reach 0.52 and 0.48 and so overlap in the middle, and the triangle starts at 0.45,
    /// inside both, so no gap shows.
    /// </summary>
    public static readonly IconShape Heart = new(P.Circle(0.31f, 0.37f, 0.21f), P.Circle(0.69f, 0.37f, 0.21f), P.Triangle(0.12f, 0.45f, 0.88f, 0.45f, 0.5f, 0.9f));
    public static readonly IconShape Bolt = new(P.Triangle(0.62f, 0.04f, 0.52f, 0.58f, 0.2f, 0.58f), P.Triangle(0.48f, 0.42f, 0.8f, 0.42f, 0.38f, 0.96f));
    public static readonly IconShape Pellets = new(P.Circle(0.3f, 0.34f, 0.15f), P.Circle(0.7f, 0.34f, 0.15f), P.Circle(0.5f, 0.7f, 0.15f),
        P.Circle(0.26f, 0.3f, 0.05f, 1.6f), P.Circle(0.66f, 0.3f, 0.05f, 1.6f), P.Circle(0.46f, 0.66f, 0.05f, 1.6f));
    public static readonly IconShape Gear = new(GearPieces());
    public static readonly IconShape Pause = new(P.Rect(0.24f, 0.16f, 0.42f, 0.84f, 0.04f), P.Rect(0.58f, 0.16f, 0.76f, 0.84f, 0.04f));
    public static readonly IconShape Play = new(P.Triangle(0.28f, 0.14f, 0.86f, 0.5f, 0.28f, 0.86f));
    public static readonly IconShape MusicNote = new(P.Circle(0.33f, 0.76f, 0.15f), P.Rect(0.41f, 0.14f, 0.48f, 0.76f), P.Line(0.45f, 0.17f, 0.74f, 0.4f, 0.12f));
    public static readonly IconShape Speaker = new(P.Rect(0.1f, 0.36f, 0.3f, 0.64f), P.Triangle(0.2f, 0.5f, 0.56f, 0.12f, 0.56f, 0.88f),
        P.Line(0.68f, 0.36f, 0.68f, 0.64f, 0.07f), P.Line(0.82f, 0.26f, 0.82f, 0.74f, 0.07f));
    public static readonly IconShape Vibration = new(P.Rect(0.33f, 0.14f, 0.67f, 0.86f, 0.06f), P.Rect(0.38f, 0.23f, 0.62f, 0.72f, 0f, Dark),
        P.Line(0.22f, 0.3f, 0.22f, 0.7f, 0.06f), P.Line(0.78f, 0.3f, 0.78f, 0.7f, 0.06f),
        P.Line(0.1f, 0.38f, 0.1f, 0.62f, 0.06f), P.Line(0.9f, 0.38f, 0.9f, 0.62f, 0.06f));
    public static readonly IconShape Skull = new(P.Circle(0.5f, 0.42f, 0.36f), P.Rect(0.32f, 0.58f, 0.68f, 0.9f, 0.05f),
        P.Circle(0.36f, 0.45f, 0.09f, Dark), P.Circle(0.64f, 0.45f, 0.09f, Dark), P.Triangle(0.5f, 0.56f, 0.55f, 0.66f, 0.45f, 0.66f, Dark),
        P.Line(0.43f, 0.76f, 0.43f, 0.9f, 0.03f, Dark), P.Line(0.57f, 0.76f, 0.57f, 0.9f, 0.03f, Dark));
    public static readonly IconShape Star = new(StarPieces());
    public static readonly IconShape Check = new(P.Line(0.14f, 0.52f, 0.4f, 0.78f, 0.14f), P.Line(0.4f, 0.78f, 0.86f, 0.24f, 0.14f));
    public static readonly IconShape Cross = new(P.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.16f), P.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.16f));
    public static readonly IconShape Shield = new(P.Rect(0.18f, 0.1f, 0.82f, 0.5f, 0.04f), P.Triangle(0.18f, 0.5f, 0.82f, 0.5f, 0.5f, 0.94f),
        P.Rect(0.45f, 0.18f, 0.55f, 0.76f, 0f, Mid));
    public static readonly IconShape House = new(P.Triangle(0.06f, 0.5f, 0.5f, 0.08f, 0.94f, 0.5f), P.Rect(0.2f, 0.48f, 0.8f, 0.92f),
        P.Rect(0.42f, 0.62f, 0.58f, 0.92f, 0f, Dark));

    private static P[] GearPieces()
    {
        var parts = new List<P>();
        // Each bar crosses the centre and makes two teeth, so four bars 45 degrees apart give
        // eight.
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.45f;
            parts.Add(P.Line(0.5f - d.X, 0.5f - d.Y, 0.5f + d.X, 0.5f + d.Y, 0.17f));
        }

        parts.Add(P.Circle(0.5f, 0.5f, 0.33f));
        // Added last so that the dark hub lies over the disc and the bars.
        parts.Add(P.Circle(0.5f, 0.5f, 0.13f, Dark));
        return [.. parts];
    }

    private static P[] StarPieces()
    {
        // Set below the middle because a star reaches further up than down: its tip is at 0.06 and
        // its lower points near 0.93.
        var center = new Vector2(0.5f, 0.54f);
        var parts = new P[10];
        for (var k = 0; k < 5; k++)
        {
            var outer = Point(center, 0.48f, -90f + (k * 72f));
            // Neighbouring points share an inner corner: the one after point k is at -54 + 72k
            // degrees, the same as the one before point k + 1, so the star closes without gaps.
            var innerBefore = Point(center, 0.2f, -90f - 36f + (k * 72f));
            var innerAfter = Point(center, 0.2f, -90f + 36f + (k * 72f));
            parts[2 * k] = P.Triangle(center, innerBefore, outer);
            parts[(2 * k) + 1] = P.Triangle(center, outer, innerAfter);
        }

        return parts;
    }

    private static Vector2 Point(Vector2 center, float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return center + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius);
    }
}
