/*
 * Builds a world-space box from the size and the transform's position, rotation and scale; setting
 * the size marks the shape as changed.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>A box oriented by its transform.</summary>
public sealed class BoxCollider : Collider
{
    [SceneData]
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// Halving gives half extents: size 2 at scale 3 yields 3.
    /// </summary>
    internal override WorldShape ComputeShape(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, _size * transform.LossyScale * 0.5f);
}
