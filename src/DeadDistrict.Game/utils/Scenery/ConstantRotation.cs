/*
 * Keeps its own world rotation, taken from the transform in Awake, and each frame turns it by
 * speed times elapsed time before writing it back, so rotation set elsewhere is overwritten.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Utils.Scenery;

/// <summary>Turns its object at a constant speed about the world axes.</summary>
public sealed class ConstantRotation : Component
{
    private const float _degreesToRadians = 0.017453292f;

    [SceneData]
    private Vector3 _rotationSpeedOnWorldSpace = new(0f, 10f, 0f);

    private Quaternion _rotation;

    public Vector3 RotationSpeedOnWorldSpace
    {
        get => _rotationSpeedOnWorldSpace;
        set => _rotationSpeedOnWorldSpace = value;
    }

    protected override void Awake() => _rotation = Transform.Rotation;

    protected override void Update()
    {
        var step = _rotationSpeedOnWorldSpace * (Time.DeltaTime * _degreesToRadians);
        // The step stands on the left, so it turns about world axes; normalizing stops rounding
        // errors from building up.
        _rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z) * _rotation);
        Transform.Rotation = _rotation;
    }
}
