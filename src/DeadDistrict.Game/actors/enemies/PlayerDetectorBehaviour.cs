using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>A zombie's attack-range volume: reports the player walking in and out.</summary>
public sealed class PlayerDetectorBehaviour : Component
{
    public event Action<bool>? TargetExistenceStatusUpdated;

    protected override void OnTriggerEnter(Collider other) => TargetExistenceStatusUpdated?.Invoke(true);

    protected override void OnTriggerExit(Collider other) => TargetExistenceStatusUpdated?.Invoke(false);
}
