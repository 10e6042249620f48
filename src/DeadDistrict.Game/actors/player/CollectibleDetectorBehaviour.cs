using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>Collects every pick-up its trigger touches and relays the pick-up's effect to the player.</summary>
public sealed class CollectibleDetectorBehaviour : Component
{
    public event Action<float, float>? SheriffStarCollected;

    public event Action<int>? HealthCollected;

    public event Action<float, float>? SpeedBoostCollected;

    /// <summary>A pick-up was taken, before its effect applies; for the run's records.</summary>
    public event Action<CollectibleBaseBehaviour>? Collecting;

    public void OnSheriffStarCollected(float comboDuration, float speedMultiplier) =>
        SheriffStarCollected?.Invoke(comboDuration, speedMultiplier);

    public void OnHealthCollected(int healthAmount) => HealthCollected?.Invoke(healthAmount);

    public void OnSpeedBoostCollected(float effectDuration, float speedMultiplier) =>
        SpeedBoostCollected?.Invoke(effectDuration, speedMultiplier);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<CollectibleBaseBehaviour>() is { } collectible)
        {
            Collecting?.Invoke(collectible);
            collectible.GetCollectedBy(this);
        }
    }
}
