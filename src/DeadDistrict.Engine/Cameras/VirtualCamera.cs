using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Cameras;

/// <summary>
/// A camera placement the real camera can take: it follows a target at an offset and turns toward a look-at
/// target, both damped. Among the active virtual cameras the one with the highest priority drives the real
/// camera (the last activated wins a tie); activating another blends over to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _placed;

    [field: SceneData]
    public int Priority { get; set; } = 10;

    [field: SceneData]
    public Transform? Follow { get; set; }

    [field: SceneData]
    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the follow target.</summary>
    [field: SceneData]
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -8f);

    /// <summary>World-space offset from the look-at target to the point looked at: ahead of a character puts him below the centre.</summary>
    [field: SceneData]
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds to close most of the gap to the follow position; 0 is rigid.</summary>
    [field: SceneData]
    public float PositionDamping { get; set; } = 0.15f;

    [field: SceneData]
    public float RotationDamping { get; set; } = 0.1f;

    [field: SceneData]
    public float FieldOfView { get; set; } = 50f;

    /// <summary>The shake of this camera, if it has one.</summary>
    public CameraNoise? Noise => GetComponent<CameraNoise>();

    internal long ActivationStamp { get; set; }

    /// <summary>Whether the camera has a live look-at target; <see cref="AimPoint"/> is meaningful only then.</summary>
    internal bool HasAim => LookAt.IsAlive();

    internal Vector3 AimPoint => LookAt!.Position + LookAtOffset;

    protected override void OnEnable()
    {
        _placed = false;
        Scene.GetSystem<CameraBrain>().Register(this);
    }

    protected override void OnDisable() => Scene.GetSystem<CameraBrain>().Unregister(this);

    /// <summary>Moves this camera's own transform toward where its targets want it.</summary>
    internal void Track(float deltaTime)
    {
        var position = Transform.Position;
        if (Follow.IsAlive())
        {
            var desired = Follow.Position + FollowOffset;
            position = _placed ? Vector3.Lerp(position, desired, MathUtil.DampFactor(PositionDamping, deltaTime)) : desired;
        }

        var rotation = Transform.Rotation;
        if (HasAim && (AimPoint - position).LengthSquared() > 1e-8f)
        {
            var desired = MathUtil.LookRotation(AimPoint - position, Vector3.UnitY);
            rotation = _placed ? Quaternion.Slerp(rotation, desired, MathUtil.DampFactor(RotationDamping, deltaTime)) : desired;
        }

        _placed = true;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
