using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Raises the running speed for a time.</summary>
public sealed class CollectibleSpeedBoostBehaviour : CollectibleBaseBehaviour
{
    [SceneData]
    private float _effectDuration = 4f;

    [SceneData]
    private float _speedMultiplier = 1.2f;

    public void Configure(float effectDuration, float speedMultiplier) =>
        (_effectDuration, _speedMultiplier) = (effectDuration, speedMultiplier);

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        SoundController.Instance?.PlaySpeedBonusPickedSound();
        collector.OnSpeedBoostCollected(_effectDuration, _speedMultiplier);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
