using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>Which colliders stop a moving shape, and the capsule a collider's shape moves as.</summary>
internal static class Obstacles
{
    /// <summary>A solid collider of another body whose layer collides with the mover's; dynamic bodies pass through each other.</summary>
    public static bool Blocks(PhysicsWorld world, Collider c, int moverLayer, Component? mover) =>
        !c.IsTrigger && (mover is null || c.Body != mover) && !c.IsDynamic && world.LayersCollide(moverLayer, c.Layer);

    /// <summary>The capsule a moving collider collides as: itself, or the capsule inscribed in a box along its longest axis.</summary>
    public static void AsCapsule(in WorldShape shape, out Vector3 p0, out Vector3 p1, out float radius)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            (p0, p1, radius) = (shape.P0, shape.P1, shape.Radius);
            return;
        }

        var h = shape.Half;
        Vector3 axis;
        float length;
        if (h.X >= h.Y && h.X >= h.Z)
        {
            (axis, length, radius) = (shape.AxisX, h.X, MathF.Min(h.Y, h.Z));
        }
        else if (h.Y >= h.Z)
        {
            (axis, length, radius) = (shape.AxisY, h.Y, MathF.Min(h.X, h.Z));
        }
        else
        {
            (axis, length, radius) = (shape.AxisZ, h.Z, MathF.Min(h.X, h.Y));
        }

        var half = MathF.Max(0f, length - radius);
        p0 = shape.Center - (axis * half);
        p1 = shape.Center + (axis * half);
    }
}
