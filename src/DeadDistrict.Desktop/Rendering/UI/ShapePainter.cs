using System.Numerics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Fills flat shapes through raylib's batch: convex outlines fanned into triangles with a one-pixel feathered
/// rim that fades to nothing (anti-aliasing without multisampling), bands for rings, and sectors for radial
/// fills. Outlines are built in scratch buffers, so nothing is allocated per shape.
/// </summary>
internal sealed class ShapePainter
{
    private const int MaxPoints = 512;

    // A texture coordinate that never bounds the fade: the fans fade towards one rim only.
    private const float FarFromRim = 1e6f;

    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private readonly Vector2[] _scratch = new Vector2[MaxPoints];
    private readonly Vector2[] _normals = new Vector2[MaxPoints];

    /// <summary>Width of the fading rim in drawing units (one pixel on screen, none on world panels).</summary>
    public float Feather { get; set; } = 1f;

    /// <summary>Whether the interface shader fades rims from texture coordinates (<see cref="UIShader.Feathered"/>).</summary>
    public bool ShaderFeathers { get; set; }

    /// <summary>Pixels per layout unit, for the number of segments of curves: a world canvas's unit spans many pixels.</summary>
    public float CurveDetail { get; set; } = 1f;

    public void Rectangle(Vector2 min, Vector2 max, Color color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        var n = RectOutline(_points, min, max, 0f);
        Fill(Clip(n, min, max, u0, v0, u1, v1), color);
    }

    public void RoundedRectangle(Vector2 min, Vector2 max, float radius, Color color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        var n = RectOutline(_points, min, max, radius);
        Fill(Clip(n, min, max, u0, v0, u1, v1), color);
    }

    public void Ellipse(Vector2 center, Vector2 radii, Color color)
    {
        var n = EllipseOutline(_points, center, radii, 0f, 360f, Segments(radii, 360f));
        Fill(n, color);
    }

    /// <summary>A shape cut to the arc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (clockwise on screen from +X).</summary>
    public void Sector(ShapeOutline outline, Vector2 min, Vector2 max, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (endDegrees - startDegrees >= 359.99f)
        {
            Fill(BuildOutline(outline, min, max, radius), color);
            return;
        }

        if (endDegrees <= startDegrees)
        {
            return;
        }

        var center = (min + max) * 0.5f;
        if (outline == ShapeOutline.Ellipse)
        {
            // An ellipse's arc is exact; other outlines are cut by rays from the centre.
            var radii = (max - min) * 0.5f;
            _points[0] = center;
            var count = EllipseOutline(_points.AsSpan(1), center, radii, startDegrees, endDegrees, Segments(radii, endDegrees - startDegrees) + 1);
            Fill(count + 1, color);
            return;
        }

        var n = BuildOutline(outline, min, max, radius);
        Fill(CutSector(n, center, startDegrees, endDegrees), color);
    }

    /// <summary>A band between two ellipses, optionally only along an arc.</summary>
    public void Ring(Vector2 center, Vector2 outer, float thickness, float startDegrees, float endDegrees, Color color)
    {
        var sweep = endDegrees - startDegrees;
        if (sweep <= 0f || thickness <= 0f)
        {
            return;
        }

        var inner = Vector2.Max(outer - new Vector2(thickness), Vector2.Zero);
        var segments = Math.Min(Segments(outer, sweep), (MaxPoints / 2) - 1);
        var f = Feather;
        if (f > 0f && ShaderFeathers)
        {
            FeatheredRing(center, outer, inner, startDegrees, sweep, segments, color);
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a = Direction(startDegrees + (sweep * i / segments));
            var b = Direction(startDegrees + (sweep * (i + 1) / segments));
            var oa = center + (a * outer);
            var ob = center + (b * outer);
            var ia = center + (a * inner);
            var ib = center + (b * inner);
            Vertex(ia);
            Vertex(oa);
            Vertex(ob);
            Vertex(ia);
            Vertex(ob);
            Vertex(ib);
            if (f > 0f)
            {
                var clear = color with { A = 0 };
                Quad(oa, oa + (a * f), ob + (b * f), ob, color, clear, clear, color);
                Quad(ia - (a * f), ia, ib, ib - (b * f), clear, color, color, clear);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            }
        }

        Rlgl.End();
    }

    /// <summary>
    /// Each piece of the band is one quad from a pixel inside its inner edge to a pixel outside its outer edge;
    /// its texture coordinates count rim widths in from each side, and the interface shader fades what lies
    /// within one of either rim, as separate rim triangles would. A third of the triangles: a soft renderer pays
    /// for every thin one.
    /// </summary>
    private void FeatheredRing(Vector2 center, Vector2 outer, Vector2 inner, float startDegrees, float sweep, int segments, Color color)
    {
        var f = Feather;
        UIShader.Feathered();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = Direction(startDegrees);
        for (var i = 0; i < segments; i++)
        {
            var b = Direction(startDegrees + (sweep * (i + 1) / segments));
            var (aIn, aOut, aSpan) = RimEnds(center, a, inner, outer, f);
            var (bIn, bOut, bSpan) = RimEnds(center, b, inner, outer, f);
            Rim(aIn, 0f, aSpan);
            Rim(aOut, aSpan, 0f);
            Rim(bOut, bSpan, 0f);
            Rim(aIn, 0f, aSpan);
            Rim(bOut, bSpan, 0f);
            Rim(bIn, 0f, bSpan);
            a = b;
        }

        Rlgl.End();
        UIShader.Plain();
    }

    // The band along one direction, widened by a rim each side, and its width in rims.
    private static (Vector2 In, Vector2 Out, float Span) RimEnds(Vector2 center, Vector2 direction, Vector2 inner, Vector2 outer, float f)
    {
        var from = center + (direction * inner) - (direction * f);
        var to = center + (direction * outer) + (direction * f);
        return (from, to, Vector2.Distance(from, to) / f);
    }

    private static void Rim(Vector2 p, float fromInner, float fromOuter)
    {
        Rlgl.TexCoord2f(fromInner, fromOuter);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _points[0] = a;
        _points[1] = b;
        _points[2] = c;
        Fill(3, color);
    }

    /// <summary>A thick segment with square ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f)
        {
            return;
        }

        var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        _points[0] = from + side;
        _points[1] = to + side;
        _points[2] = to - side;
        _points[3] = from - side;
        Fill(4, color);
    }

    private int BuildOutline(ShapeOutline outline, Vector2 min, Vector2 max, float radius) => outline switch
    {
        ShapeOutline.Ellipse => EllipseOutline(_points, (min + max) * 0.5f, (max - min) * 0.5f, 0f, 360f, Segments((max - min) * 0.5f, 360f)),
        ShapeOutline.RoundedRectangle => RectOutline(_points, min, max, radius),
        _ => RectOutline(_points, min, max, 0f),
    };

    /// <summary>Fills the first <paramref name="count"/> points of the outline buffer, fanned from the first.</summary>
    private void Fill(int count, Color color)
    {
        if (count < 3)
        {
            return;
        }

        var p = _points;
        if (Feather > 0f && ShaderFeathers)
        {
            // A pill's straight sides shrink to nothing and a clip can repeat a corner: such points would give
            // an edge no direction of its own to grow the rim along.
            count = WithoutRepeats(count);
            if (count < 3)
            {
                return;
            }
        }

        var feathered = Feather > 0f;
        var exact = feathered && RimNormals(count, SignedArea(p, count) >= 0f ? 1f : -1f);
        if (exact && ShaderFeathers)
        {
            FeatheredFan(count, color);
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(p[0]);
            Vertex(p[i]);
            Vertex(p[i + 1]);
        }

        if (feathered)
        {
            FeatherRim(count, color);
        }

        Rlgl.End();
    }

    /// <summary>
    /// The rim's outward mitres at every point; true when each lies a rim's width out from both its edges on a
    /// convex outline, so the rim grown from every edge is that edge moved straight out.
    /// </summary>
    private bool RimNormals(int count, float winding)
    {
        var p = _points;
        var normals = _normals;
        var exact = true;
        for (var i = 0; i < count; i++)
        {
            var prev = p[i == 0 ? count - 1 : i - 1];
            var next = p[i == count - 1 ? 0 : i + 1];
            var n1 = EdgeNormal(prev, p[i], winding);
            var n2 = EdgeNormal(p[i], next, winding);
            var n = n1 + n2;
            var length = n.Length();
            var along = length > 1e-4f ? Vector2.Dot(n / length, n1 == Vector2.Zero ? n2 : n1) : 0f;
            exact &= n1 != Vector2.Zero && n2 != Vector2.Zero && along >= 0.5f && Cross(p[i] - prev, next - p[i]) * winding >= 0f;
            // A mitre, limited so sharp tips do not spike.
            normals[i] = length > 1e-4f ? n / length / MathF.Max(0.5f, along) : n1;
        }

        return exact;
    }

    private void FeatherRim(int count, Color color)
    {
        var p = _points;
        var normals = _normals;
        var clear = color with { A = 0 };
        var f = Feather;
        for (var i = 0; i < count; i++)
        {
            var j = i == count - 1 ? 0 : i + 1;
            Quad(p[i], p[i] + (normals[i] * f), p[j] + (normals[j] * f), p[j], color, clear, clear, color);
        }
    }

    /// <summary>
    /// One triangle per edge, from a point inside to the edge moved a rim's width out, its texture coordinate
    /// counting rims in from that outer edge: the interface shader fades the last rim as the rim triangles would,
    /// with a third of the triangles.
    /// </summary>
    private void FeatheredFan(int count, Color color)
    {
        var p = _points;
        var normals = _normals;
        var f = Feather;
        var inside = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            inside += p[i];
        }

        inside /= count;
        UIShader.Feathered();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var j = i == count - 1 ? 0 : i + 1;
            var a = p[i] + (normals[i] * f);
            var b = p[j] + (normals[j] * f);
            var edge = b - a;
            var depth = MathF.Abs(Cross(edge, inside - a)) / edge.Length();
            Rim(inside, depth / f, FarFromRim);
            Rim(a, 0f, FarFromRim);
            Rim(b, 0f, FarFromRim);
        }

        Rlgl.End();
        UIShader.Plain();
    }

    private int WithoutRepeats(int count)
    {
        var p = _points;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (n == 0 || Vector2.DistanceSquared(p[i], p[n - 1]) > 1e-6f)
            {
                p[n++] = p[i];
            }
        }

        while (n > 1 && Vector2.DistanceSquared(p[0], p[n - 1]) <= 1e-6f)
        {
            n--;
        }

        return n;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float winding)
    {
        var d = b - a;
        var length = d.Length();
        // Positive area in a Y-down frame turns clockwise: the outside is to the left of each edge.
        return length < 1e-5f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (winding / length);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Colored(a, ca);
        Colored(b, cb);
        Colored(c, cc);
        Colored(a, ca);
        Colored(c, cc);
        Colored(d, cd);
    }

    private static void Colored(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static float SignedArea(Vector2[] p, int count)
    {
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = p[i];
            var b = p[i == count - 1 ? 0 : i + 1];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area;
    }

    /// <summary>Keeps the part of the outline inside the fill bounds (fractions of the rectangle from its top-left).</summary>
    private int Clip(int count, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1)
    {
        if (u0 <= 0f && v0 <= 0f && u1 >= 1f && v1 >= 1f)
        {
            return count;
        }

        var size = max - min;
        var lo = min + (new Vector2(u0, v0) * size);
        var hi = min + (new Vector2(u1, v1) * size);
        if (hi.X - lo.X < 1e-3f || hi.Y - lo.Y < 1e-3f)
        {
            return 0;
        }

        count = ClipAxis(count, 0, lo.X, keepAbove: true);
        count = ClipAxis(count, 0, hi.X, keepAbove: false);
        count = ClipAxis(count, 1, lo.Y, keepAbove: true);
        return ClipAxis(count, 1, hi.Y, keepAbove: false);
    }

    /// <summary>One Sutherland–Hodgman pass against an axis-aligned line; the result lands back in the outline buffer.</summary>
    private int ClipAxis(int count, int axis, float limit, bool keepAbove)
    {
        var src = _points;
        var dst = _scratch;
        var n = 0;
        for (var i = 0; i < count && n < MaxPoints - 1; i++)
        {
            var a = src[i];
            var b = src[i == count - 1 ? 0 : i + 1];
            var da = (axis == 0 ? a.X : a.Y) - limit;
            var db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0f)
            {
                dst[n++] = a;
            }

            if ((da >= 0f) != (db >= 0f))
            {
                dst[n++] = Vector2.Lerp(a, b, da / (da - db));
            }
        }

        Array.Copy(dst, src, n);
        return n;
    }

    /// <summary>The centre, the outline's crossing at each end of the arc and the outline points between, in order.</summary>
    private int CutSector(int count, Vector2 center, float startDegrees, float endDegrees)
    {
        var sweep = endDegrees - startDegrees;
        var src = _points;
        var dst = _scratch;
        var first = 0;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var rel = RelativeAngle(src[i] - center, startDegrees);
            if (rel < best)
            {
                best = rel;
                first = i;
            }
        }

        var n = 0;
        dst[n++] = center;
        dst[n++] = Crossing(src, count, center, startDegrees);
        for (var k = 0; k < count && n < MaxPoints - 2; k++)
        {
            var p = src[(first + k) % count];
            var rel = RelativeAngle(p - center, startDegrees);
            if (rel > 0f && rel < sweep)
            {
                dst[n++] = p;
            }
        }

        dst[n++] = Crossing(src, count, center, endDegrees);
        Array.Copy(dst, src, n);
        return n;
    }

    private static float RelativeAngle(Vector2 d, float startDegrees)
    {
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var rel = (angle - startDegrees) % 360f;
        return rel < 0f ? rel + 360f : rel;
    }

    /// <summary>Where a ray from the centre leaves a convex outline around it.</summary>
    private static Vector2 Crossing(Vector2[] p, int count, Vector2 center, float degrees)
    {
        var dir = Direction(degrees);
        var bestT = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var a = p[i] - center;
            var e = p[i == count - 1 ? 0 : i + 1] - p[i];
            var denom = (dir.X * e.Y) - (dir.Y * e.X);
            if (MathF.Abs(denom) < 1e-8f)
            {
                continue;
            }

            var t = ((a.X * e.Y) - (a.Y * e.X)) / denom;
            var s = ((a.X * dir.Y) - (a.Y * dir.X)) / denom;
            if (t > 0f && s >= -1e-4f && s <= 1.0001f && t < bestT)
            {
                bestT = t;
            }
        }

        return bestT == float.MaxValue ? center : center + (dir * bestT);
    }

    private static int RectOutline(Span<Vector2> p, Vector2 min, Vector2 max, float radius)
    {
        var r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        if (r < 0.5f)
        {
            // Clockwise on screen from the top-left, like the rounded version.
            p[0] = min;
            p[1] = new Vector2(max.X, min.Y);
            p[2] = max;
            p[3] = new Vector2(min.X, max.Y);
            return 4;
        }

        var steps = Math.Clamp((int)(r / 3f), 3, 16);
        var n = 0;
        // Corners in increasing screen angle: bottom-right, bottom-left, top-left, top-right.
        n = Corner(p, n, new Vector2(max.X - r, max.Y - r), r, 0f, steps);
        n = Corner(p, n, new Vector2(min.X + r, max.Y - r), r, 90f, steps);
        n = Corner(p, n, new Vector2(min.X + r, min.Y + r), r, 180f, steps);
        return Corner(p, n, new Vector2(max.X - r, min.Y + r), r, 270f, steps);
    }

    private static int Corner(Span<Vector2> p, int n, Vector2 center, float r, float startDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            p[n++] = center + (Direction(startDegrees + (90f * i / steps)) * r);
        }

        return n;
    }

    private static int EllipseOutline(Span<Vector2> p, Vector2 center, Vector2 radii, float startDegrees, float endDegrees, int segments)
    {
        var full = endDegrees - startDegrees >= 359.99f;
        var count = Math.Min(full ? segments : segments + 1, p.Length);
        var step = (endDegrees - startDegrees) / segments;
        for (var i = 0; i < count; i++)
        {
            p[i] = center + (Direction(startDegrees + (step * i)) * radii);
        }

        return count;
    }

    private int Segments(Vector2 radii, float sweepDegrees)
    {
        var r = MathF.Max(radii.X, radii.Y) * CurveDetail;
        var full = Math.Clamp((int)(r * 0.9f), 16, 160);
        return Math.Max(2, (int)MathF.Ceiling(full * sweepDegrees / 360f));
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
