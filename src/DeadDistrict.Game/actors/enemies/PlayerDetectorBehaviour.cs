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

        var awake = Volume.Enabled;
        var reach = (Volume.Radius * MathF.Abs(Transform.LossyScale.X)) + (awake ? SleepMargin : WakeMargin);
        var offset = Transform.Position - playerPosition;
        var near = offset.LengthSquared() <= reach * reach;
        if (near != awake)
        {
            Volume.Enabled = near;
        }
    }

    protected override void OnTriggerEnter(Collider other) => TargetExistenceStatusUpdated?.Invoke(true);

    protected override void OnTriggerExit(Collider other) => TargetExistenceStatusUpdated?.Invoke(false);
}
