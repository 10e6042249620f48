/*
 * Represents axis-aligned boxes for cheap overlap tests; nothing here sorts the corners, so
 * callers of the constructor must pass Min no greater than Max on each axis.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>An axis-aligned box in world space, the broad phase's view of a collider.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>
    /// Inclusive comparisons make boxes that only touch count as overlapping.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public static Aabb FromSegment(Vector3 a, Vector3 b, float radius) =>
        new(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
}
