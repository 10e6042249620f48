/*
 * Carries a placed shape as plain data for ShapeMath and the bounds. Capsule and Box fill only the
 * fields of their own kind plus Center, so Kind must be checked before the rest is read. The
 * conversions between world and local space need the axes and so work for boxes only.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box, or a capsule (segment and radius).</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    // Box: centre, unit axes and half extents.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    // Capsule: the core segment and the radius around it.
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new() { Kind = ShapeKind.Capsule, P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f };

    /// <summary>
    /// Half is made non-negative because clamping to -Half and Half needs them in that order.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = Vector3.Abs(half),
    };

    public readonly Aabb Bounds()
    {
        if (Kind == ShapeKind.Capsule)
        {
            return Aabb.FromSegment(P0, P1, Radius);
        }

        // Each axis adds its reach: a box of half extents 1 turned 45 degrees about Y extends
        // 0.707 + 0.707 = 1.414 along X.
        var extent = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
        return new Aabb(Center - extent, Center + extent);
    }

    /// <summary>
    /// The axes are perpendicular unit vectors, so dot products undo the rotation.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>
    /// Leaves out Center, as normals have no position.
    /// </summary>
    public readonly Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
