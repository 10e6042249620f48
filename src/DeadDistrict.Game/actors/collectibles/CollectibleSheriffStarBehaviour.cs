/*
 * Hands the collector a speed multiplier and its duration on pick-up, then plays the pick-up
 * sound. Both values come from scene data and are only passed on, so nothing here counts the time
 * down.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Starts a combo: a timed speed effect.</summary>
public sealed class CollectibleSheriffStarBehaviour : CollectibleBaseBehaviour
{
    /// <summary>Seconds the combo lasts.</summary>
    [field: SceneData]
    public float ComboDuration { get; init; }

    [field: SceneData]
    public float SpeedMultiplier { get; init; }

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        collector.OnSheriffStarCollected(ComboDuration, SpeedMultiplier);
        // With no sound controller only the sound is skipped; the combo has already been handed
        // over.
        SoundController.Instance?.PlaySheriffStarPickedSound();
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
