/*
 * Extracts six inward-facing planes from a matrix and tests spheres against them by signed
 * distance.
 */
using System.Numerics;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector, clip depth −w..w) for sphere culling.</summary>
internal struct Frustum
{
    private Plane _left;
    private Plane _right;
    private Plane _bottom;
    private Plane _top;
    private Plane _near;
    private Plane _far;

    public Frustum(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // With row vectors, clip x is dot(v, c0) and w is dot(v, c3), so -w <= x becomes dot(v, c3
        // + c0) >= 0.
        _left = Make(c3 + c0);
        _right = Make(c3 - c0);
        _bottom = Make(c3 + c1);
        _top = Make(c3 - c1);
        _near = Make(c3 + c2);
        _far = Make(c3 - c2);
    }

    /// <summary>
    /// A centre 1.5 outside a plane still passes with radius 2, since -1.5 &gt; -2. Spheres near a
    /// corner may pass without touching the volume.
    /// </summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) > -radius && Distance(_right, center) > -radius
        && Distance(_bottom, center) > -radius && Distance(_top, center) > -radius
        && Distance(_near, center) > -radius && Distance(_far, center) > -radius;

    private static float Distance(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    /// <summary>
    /// Normalizing makes distances comparable with the radius.
    /// </summary>
    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
