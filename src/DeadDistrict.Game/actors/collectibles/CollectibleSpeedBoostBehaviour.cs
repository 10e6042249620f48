/*
 * Passes a running-speed multiplier and its duration from scene data to the collector on pick-up.
 * It keeps no timer and changes no speed itself, so the effect rests on the collector's handler.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Raises the running speed for a time.</summary>
public sealed class CollectibleSpeedBoostBehaviour : CollectibleBaseBehaviour
{
    /// <summary>Seconds the faster running lasts.</summary>
    [field: SceneData]
    public float EffectDuration { get; init; }

    [field: SceneData]
    public float SpeedMultiplier { get; init; }

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        // A missing sound controller skips just this sound; the boost below is still handed over.
        SoundController.Instance?.PlaySpeedBonusPickedSound();
        collector.OnSpeedBoostCollected(EffectDuration, SpeedMultiplier);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
