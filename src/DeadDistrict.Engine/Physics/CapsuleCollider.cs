/*
 * Turns a radius and full height into a world-space capsule, marking the shape as changed on each
 * edit; CapsuleShape takes the up axis as an argument so that CharacterController can share it and
 * stay upright.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>A capsule along its transform's up axis (upright for characters).</summary>
public sealed class CapsuleCollider : Collider
{
    [SceneData]
    private float _radius = 0.5f;

    [SceneData]
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform) =>
        CapsuleShape(transform, Center, _radius, _height, transform.Up);

    internal static WorldShape CapsuleShape(Transform transform, System.Numerics.Vector3 center, float radius, float height, System.Numerics.Vector3 up)
    {
        var scale = transform.LossyScale;
        var r = radius * MaxAbs(scale.X, scale.Z);
        // Half the inner segment, caps excluded: height 2 and radius 0.5 at unit scale give 0.5,
        // while height 0.8 would go negative, so 0 leaves a sphere.
        var half = MathF.Max(0f, (height * MathF.Abs(scale.Y) * 0.5f) - r);
        var c = transform.TransformPoint(center);
        return WorldShape.Capsule(c - (up * half), c + (up * half), r);
    }
}
