using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>
/// A zombie's attack-range volume: reports the player walking in and out. The volume only ever meets the player,
/// so it takes part in the physics step only while the player is within reach of it: far from him it costs a
/// distance test a frame instead of a trigger in the broad phase.
/// </summary>
public sealed class PlayerDetectorBehaviour : Component
{
    // Farther than anyone closes in between two looks, even over the longest frame.
    private const float WakeMargin = 4f;

    // A little farther again before it sleeps, so a zombie jostling at the edge does not toggle it every frame.
    private const float SleepMargin = 6f;

    // What a look at the player needs, kept here so that the crowd's looks touch little beyond this component: the
    // volume's radius in the world and whether it is awake (this component alone wakes and sleeps it).
    private Transform? _transform;
    private float _worldRadius;
    private bool _awake;

    // Where the volume sits on its zombie, when it sits there plainly (no turn or scale of its own, as the zombies
    // are built): its place in the world is then its parent's matrix applied to that point, the very arithmetic of
    // its own world matrix's translation, without working out the rest of that matrix every frame.
    private Transform? _plainParent;
    private Vector3 _localPosition;

    [field: SceneData]
    internal SphereCollider? Volume { get; init; }

    public event Action<bool>? TargetExistenceStatusUpdated;

    /// <summary>Whether the volume takes part in the physics step now.</summary>
    public bool IsVolumeInPlay => Volume is { Enabled: true };

    /// <summary>Wakes the volume when the player comes near, and lets it sleep when he is far (a sleeping volume reports nothing).</summary>
    public void TrackPlayer(Vector3 playerPosition)
    {
        if (Volume is null)
        {
            return;
        }

        var position = VolumePosition;
        var awake = _awake;
        var reach = _worldRadius + (awake ? SleepMargin : WakeMargin);
        var offset = position - playerPosition;
        var near = offset.LengthSquared() <= reach * reach;
        if (near != awake)
        {
            _awake = near;
            Volume.Enabled = near;
        }
    }

    /// <summary>Where the volume is in the world, as a look at the player reads it.</summary>
    internal Vector3 VolumePosition
    {
        get
        {
            if (_transform is null)
            {
                MeasureVolume();
            }

            return WorldPosition();
        }
    }

    // A zombie's scale changes only when its pool hands it to a new parent, which it does while the zombie is
    // inactive; the volume's radius and its place on the zombie are set once, when the zombie is built.
    protected override void OnEnable() => MeasureVolume();

    protected override void OnTriggerEnter(Collider other) => TargetExistenceStatusUpdated?.Invoke(true);

    protected override void OnTriggerExit(Collider other) => TargetExistenceStatusUpdated?.Invoke(false);

    private void MeasureVolume()
    {
        if (Volume is null)
        {
            return;
        }

        _transform = Transform;
        _worldRadius = Volume.Radius * MathF.Abs(_transform.LossyScale.X);
        _awake = Volume.Enabled;
        var isPlain = _transform.LocalRotation == Quaternion.Identity && _transform.LocalScale == Vector3.One;
        _plainParent = isPlain ? _transform.Parent : null;
        _localPosition = _transform.LocalPosition;
    }

    private Vector3 WorldPosition() => _plainParent is null
        ? _transform!.Position
        : Vector3.Transform(_localPosition, _plainParent.LocalToWorld);
}
