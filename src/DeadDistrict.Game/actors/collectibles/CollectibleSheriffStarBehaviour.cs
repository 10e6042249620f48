using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Starts a combo: a timed speed effect.</summary>
public sealed class CollectibleSheriffStarBehaviour : CollectibleBaseBehaviour
{
    [SceneData]
    private float _comboDuration = 5f;

    [SceneData]
    private float _speedMultiplier = 1.5f;

    public void Configure(float comboDuration, float speedMultiplier) =>
        (_comboDuration, _speedMultiplier) = (comboDuration, speedMultiplier);

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        collector.OnSheriffStarCollected(_comboDuration, _speedMultiplier);
        SoundController.Instance?.PlaySheriffStarPickedSound();
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
