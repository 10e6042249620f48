/*
 * Gives the physics a sphere by building a capsule whose two ends coincide, and marks the shape
 * changed when the radius is set.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [SceneData]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var scale = transform.LossyScale;
        var center = transform.TransformPoint(Center);
        // A radius of 0.5 under scale (1,3,2) becomes 1.5.
        return WorldShape.Capsule(center, center, _radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
    }
}
