/*
 * Hands its health amount to the detector that picked it up, at once rather than when the base
 * class's fly-up ends.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Heals the player.</summary>
public sealed class CollectibleDoughnutBehaviour : CollectibleBaseBehaviour
{
    [field: SceneData]
    public int HealthAmount { get; init; }

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        // With no model to fly up, this call already runs DisposeToPoolCall, before the heal
        // below.
        base.GetCollectedBy(collector);
        SoundController.Instance?.PlayDoughnutPickedSound();
        collector.OnHealthCollected(HealthAmount);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
