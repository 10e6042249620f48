using System.Numerics;
using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Game.Art;

/// <summary>
/// The game's own icon, the sheriff's badge: a gold five-pointed star with a darker rim and a round knob on every
/// tip, drawn into RGBA pixels so the window, the taskbar and the Linux desktop entry show the same picture.
/// </summary>
public static class BadgeIcon
{
    private const int Points = 5;
    private const int SamplesPerAxis = 4;
    private static readonly Vector2 Center = new(0.5f, 0.53f);
    private const float OuterRadius = 0.4f;
    private const float InnerRadius = 0.19f;
    private const float KnobRadius = 0.075f;
    private const float Rim = 0.045f;
    private static readonly Rgba RimColor = Rgba.FromBytes(150, 96, 16);

    // The directions of the star's ten corners (tips at the even ones), worked out once rather than per sample.
    private static readonly Vector2[] CornerDirections = Directions(2 * Points, 180f / Points);

    /// <summary>Row-major RGBA bytes of a <paramref name="size"/> × <paramref name="size"/> picture, top row first.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        const float samples = SamplesPerAxis * SamplesPerAxis;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var rim = 0;
                var gold = 0;
                for (var sy = 0; sy < SamplesPerAxis; sy++)
                {
                    for (var sx = 0; sx < SamplesPerAxis; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / SamplesPerAxis)) / size, (y + ((sy + 0.5f) / SamplesPerAxis)) / size);
                        if (InBadge(p, 0f))
                        {
                            rim++;
                            if (InBadge(p, Rim))
                            {
                                gold++;
                            }
                        }
                    }
                }

                // Coverage gives the alpha; the share of gold among the covered samples gives the colour.
                var coverage = rim / samples;
                var color = rim == 0 ? Rgba.Clear : Rgba.Lerp(RimColor, Palette.Gold, (float)gold / rim);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = ToByte(coverage);
            }
        }

        return pixels;
    }

    /// <summary>Whether <paramref name="p"/> lies inside the badge shrunk by <paramref name="inset"/>.</summary>
    private static bool InBadge(Vector2 p, float inset)
    {
        for (var k = 0; k < Points; k++)
        {
            if (Vector2.Distance(p, Tip(k, OuterRadius)) <= KnobRadius - inset)
            {
                return true;
            }
        }

        return InStar(p, OuterRadius - (inset * 1.9f), InnerRadius - inset);
    }

    /// <summary>Even-odd crossing test against the star's ten corners.</summary>
    private static bool InStar(Vector2 p, float outer, float inner)
    {
        var inside = false;
        var previous = Corner(2 * Points - 1, outer, inner);
        for (var i = 0; i < 2 * Points; i++)
        {
            var current = Corner(i, outer, inner);
            if ((current.Y > p.Y) != (previous.Y > p.Y)
                && p.X < ((previous.X - current.X) * (p.Y - current.Y) / (previous.Y - current.Y)) + current.X)
            {
                inside = !inside;
            }

            previous = current;
        }

        return inside;
    }

    private static Vector2 Corner(int i, float outer, float inner) => Center + (CornerDirections[i] * (i % 2 == 0 ? outer : inner));

    private static Vector2 Tip(int k, float radius) => Center + (CornerDirections[2 * k] * radius);

    private static Vector2[] Directions(int count, float stepDegrees)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = (-90f + (i * stepDegrees)) * MathF.PI / 180f;
            directions[i] = new Vector2(MathF.Cos(r), MathF.Sin(r));
        }

        return directions;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
