using System.Numerics;

namespace DeadDistrict.Engine.Rendering.Meshes;

/// <summary>
/// Accumulates flat-shaded triangles into a <see cref="Mesh"/>. Front faces wind clockwise seen from outside
/// (the world is left-handed), so a face's normal is cross(b − a, c − a). Every shape is placed through
/// <see cref="Transform"/>, which lets one mesh hold a whole low-poly model.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];

    /// <summary>Applied to every vertex added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public Rgba Color { get; set; } = Rgba.White;

    public int VertexCount => _positions.Count;

    /// <summary>Adds one triangle in local coordinates with its own face normal.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Add(a, n);
        Add(b, n);
        Add(c, n);
        return this;
    }

    /// <summary>Adds a quad a-b-c-d, clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Triangle(a, b, c).Triangle(a, c, d);

    /// <summary>An axis-aligned box around <paramref name="center"/> with the chosen <paramref name="faces"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Span<Vector3> p =
        [
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, -h.Z), center + new Vector3(-h.X, h.Y, -h.Z),
            center + new Vector3(-h.X, -h.Y, h.Z), center + new Vector3(h.X, -h.Y, h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z),
        ];
        QuadIf(faces, BoxFaces.Back, p[0], p[3], p[2], p[1]);
        QuadIf(faces, BoxFaces.Front, p[5], p[6], p[7], p[4]);
        QuadIf(faces, BoxFaces.Left, p[4], p[7], p[3], p[0]);
        QuadIf(faces, BoxFaces.Right, p[1], p[2], p[6], p[5]);
        QuadIf(faces, BoxFaces.Top, p[3], p[7], p[6], p[2]);
        QuadIf(faces, BoxFaces.Bottom, p[4], p[0], p[1], p[5]);
        return this;
    }

    /// <summary>
    /// A box standing on <paramref name="bottomCenter"/>. It never has a bottom face: things standing on something
    /// never show it.
    /// </summary>
    public MeshBuilder BoxOnGround(Vector3 bottomCenter, Vector3 size, BoxFaces faces = BoxFaces.All) =>
        Box(bottomCenter + new Vector3(0f, size.Y * 0.5f, 0f), size, faces & ~BoxFaces.Bottom);

    /// <summary>A single rectangle facing +Z (decals such as windows on a wall).</summary>
    public MeshBuilder PanelFacingForward(Vector3 center, Vector2 size)
    {
        var h = size * 0.5f;
        return Quad(
            center + new Vector3(h.X, -h.Y, 0f), center + new Vector3(h.X, h.Y, 0f),
            center + new Vector3(-h.X, h.Y, 0f), center + new Vector3(-h.X, -h.Y, 0f));
    }

    /// <summary>A single rectangle facing up, <paramref name="size"/> along X and Z (markings painted on a surface).</summary>
    public MeshBuilder PanelFacingUp(Vector3 center, Vector2 size)
    {
        var h = size * 0.5f;
        return Quad(
            center + new Vector3(-h.X, 0f, -h.Y), center + new Vector3(-h.X, 0f, h.Y),
            center + new Vector3(h.X, 0f, h.Y), center + new Vector3(h.X, 0f, -h.Y));
    }

    /// <summary>A faceted UV sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int segments = 10, int rings = 6)
    {
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = 2f * MathF.PI * s / segments;
                var p1 = 2f * MathF.PI * (s + 1) / segments;
                var a = center + (SpherePoint(t0, p0) * radii);
                var b = center + (SpherePoint(t0, p1) * radii);
                var c = center + (SpherePoint(t1, p1) * radii);
                var d = center + (SpherePoint(t1, p0) * radii);
                if (r == 0)
                {
                    Triangle(a, c, d);
                }
                else if (r == rings - 1)
                {
                    Triangle(a, b, c);
                }
                else
                {
                    Quad(a, b, c, d);
                }
            }
        }

        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 10, int rings = 6) =>
        Sphere(center, new Vector3(radius), segments, rings);

    /// <summary>A vertical cylinder (or a cone when the radii differ) from <paramref name="bottomCenter"/> up.</summary>
    public MeshBuilder Cylinder(Vector3 bottomCenter, float bottomRadius, float topRadius, float height, int segments = 10, CylinderCaps caps = CylinderCaps.Both)
    {
        var top = bottomCenter + new Vector3(0f, height, 0f);
        for (var s = 0; s < segments; s++)
        {
            var d0 = Ring(s, segments);
            var d1 = Ring(s + 1, segments);
            var b0 = bottomCenter + (d0 * bottomRadius);
            var b1 = bottomCenter + (d1 * bottomRadius);
            var u0 = top + (d0 * topRadius);
            var u1 = top + (d1 * topRadius);
            if (topRadius > 1e-5f)
            {
                Quad(b0, u0, u1, b1);
            }
            else
            {
                Triangle(b0, top, b1);
            }

            if (caps.HasFlag(CylinderCaps.Top) && topRadius > 1e-5f)
            {
                Triangle(top, u1, u0);
            }

            if (caps.HasFlag(CylinderCaps.Bottom) && bottomRadius > 1e-5f)
            {
                Triangle(bottomCenter, b0, b1);
            }
        }

        return this;
    }

    /// <summary>A vertical capsule standing on <paramref name="bottom"/>, <paramref name="height"/> tall overall.</summary>
    public MeshBuilder Capsule(Vector3 bottom, float radius, float height, int segments = 10)
    {
        var straight = MathF.Max(0f, height - (2f * radius));
        var lower = bottom + new Vector3(0f, radius, 0f);
        var upper = lower + new Vector3(0f, straight, 0f);
        const int halfRings = 3;
        for (var r = 0; r < halfRings * 2; r++)
        {
            var t0 = MathF.PI * r / (halfRings * 2);
            var t1 = MathF.PI * (r + 1) / (halfRings * 2);
            var c0 = r < halfRings ? upper : lower;
            var c1 = r + 1 <= halfRings ? upper : lower;
            for (var s = 0; s < segments; s++)
            {
                var p0 = 2f * MathF.PI * s / segments;
                var p1 = 2f * MathF.PI * (s + 1) / segments;
                var a = c0 + (SpherePoint(t0, p0) * radius);
                var b = c0 + (SpherePoint(t0, p1) * radius);
                var c = c1 + (SpherePoint(t1, p1) * radius);
                var d = c1 + (SpherePoint(t1, p0) * radius);
                if (r == 0)
                {
                    Triangle(a, c, d);
                }
                else if (r == (halfRings * 2) - 1)
                {
                    Triangle(a, b, c);
                }
                else
                {
                    Quad(a, b, c, d);
                }

                if (r == halfRings - 1 && straight > 0f)
                {
                    // The straight middle band between the two half spheres.
                    var e = c + new Vector3(0f, -straight, 0f);
                    var f = d + new Vector3(0f, -straight, 0f);
                    Quad(d, c, e, f);
                }
            }
        }

        return this;
    }

    /// <summary>A torus lying flat (in the XZ plane) around <paramref name="center"/>.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments = 16, int sides = 8)
    {
        for (var s = 0; s < segments; s++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = center + TorusPoint(s, k, segments, sides, majorRadius, minorRadius);
                var b = center + TorusPoint(s + 1, k, segments, sides, majorRadius, minorRadius);
                var c = center + TorusPoint(s + 1, k + 1, segments, sides, majorRadius, minorRadius);
                var d = center + TorusPoint(s, k + 1, segments, sides, majorRadius, minorRadius);
                Quad(a, d, c, b);
            }
        }

        return this;
    }

    /// <summary>
    /// Extrudes a simple polygon given in the XY plane (clockwise seen from −Z, i.e. from the front) along +Z by
    /// <paramref name="depth"/>, centred on Z = 0. The polygon must be star-shaped around its first point's
    /// centroid (stars, rounded plates, arrows), which a fan triangulates correctly.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        var centroid = Vector2.Zero;
        foreach (var p in outline)
        {
            centroid += p;
        }

        centroid /= outline.Length;
        var hz = depth * 0.5f;
        var cf = new Vector3(centroid, -hz);
        var cb = new Vector3(centroid, hz);
        for (var i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Length];
            var f0 = new Vector3(p0, -hz);
            var f1 = new Vector3(p1, -hz);
            var b0 = new Vector3(p0, hz);
            var b1 = new Vector3(p1, hz);
            Triangle(cf, f0, f1);
            Triangle(cb, b1, b0);
            Quad(f0, b0, b1, f1);
        }

        return this;
    }

    /// <summary>A flat star in the XY plane (facing −Z), extruded by <paramref name="depth"/>.</summary>
    public MeshBuilder Star(int points, float outerRadius, float innerRadius, float depth)
    {
        Span<Vector2> outline = stackalloc Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            // Clockwise from the top, seen from the front.
            var angle = (MathF.PI / 2f) - (MathF.PI * i / points);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return Extrude(outline, depth);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
        };
        var indices = new int[_positions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        mesh.Indices = indices;
        mesh.RecalculateBounds();
        return mesh;
    }

    private void QuadIf(BoxFaces faces, BoxFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if ((faces & face) != 0)
        {
            Quad(a, b, c, d);
        }
    }

    private void Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(Color);
    }

    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 Ring(int step, int segments)
    {
        var a = 2f * MathF.PI * step / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static Vector3 TorusPoint(int s, int k, int segments, int sides, float major, float minor)
    {
        var u = 2f * MathF.PI * s / segments;
        var v = 2f * MathF.PI * k / sides;
        var r = major + (minor * MathF.Cos(v));
        return new Vector3(r * MathF.Cos(u), minor * MathF.Sin(v), r * MathF.Sin(u));
    }
}
