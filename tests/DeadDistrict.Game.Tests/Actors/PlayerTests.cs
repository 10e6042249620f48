/*
 * Checks the sheriff's health and speed bookkeeping: how a level start fills health, what damage
 * reports, and how timed speed effects combine and end. HealthUpdated is a static event, so the
 * tests that listen to it unsubscribe in a finally block. Speed effects are started through the
 * collectible detector, and Effects lists the components behind them.
 */
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.PlayerData;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

[Collection(ActorCollection.Name)]
public sealed class PlayerTests
{
    [Fact]
    public void LevelStartFillsHealthFromTheConfigurationAndUpgrades()
    {
        // Without the arena's own filling, health starts from nothing, so the whole 120 shows up
        // as a single change.
        using var arena = new ActorArena(started: false);
        // Has to be stored before the level starts, since that is when health is worked out:
        // upgrade level 4 gives 120 where a player without upgrades has 100.
        arena.PlayerData.SetValueOf(PlayerDataType.PlayerHealthUpgradeLevel, 4);
        var reports = new List<(float Change, float Fraction)>();
        void Record(float change, float fraction) => reports.Add((change, fraction));
        PlayerBehaviour.HealthUpdated += Record;
        try
        {
            arena.Player.OnLevelStarted();
        }
        finally
        {
            PlayerBehaviour.HealthUpdated -= Record;
        }

        Assert.Equal(120, arena.Player.HealthAmount);
        Assert.Equal([(120f, 1f)], reports);
    }

    [Fact]
    public void LethalDamageClampsToZeroAndDiesEveryTimeHealthIsSetToZero()
    {
        using var arena = new ActorArena();
        arena.Player.OnLevelStarted();
        // Less than the 30 points of the first hit, so the reported change must be the 20 really
        // lost. The second hit finds zero and reports a change of 0.
        arena.Player.HealthAmount = 20;
        var deaths = 0;
        arena.Player.Died += () => deaths++;
        var reports = new List<(float Change, float Fraction)>();
        void Record(float change, float fraction) => reports.Add((change, fraction));
        PlayerBehaviour.HealthUpdated += Record;
        try
        {
            arena.Player.TakeDamage(30);
            arena.Player.TakeDamage(5);
        }
        finally
        {
            PlayerBehaviour.HealthUpdated -= Record;
        }

        Assert.False(arena.Player.IsAlive);
        Assert.Equal([(-20f, 0f), (0f, 0f)], reports);
        // Died is raised again by the hit at zero health, so its listeners have to bear a repeat.
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void SpeedEffectsMultiplyIndependentlyAndEndOnTheirOwnTime()
    {
        using var arena = new ActorArena();
        var detector = arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!;
        detector.OnSheriffStarCollected(2f, 1.5f);
        detector.OnSpeedBoostCollected(1f, 1.2f);
        // Running effects multiply: 1.5 * 1.2 = 1.8. After 1.1 seconds the one-second boost is
        // over and 1.5 remains; by 2.1 seconds the star has ended too.
        Assert.Equal(1.8f, arena.Player.SpeedMultiplier, 3);

        arena.Host.RunSeconds(1.1f);
        Assert.Equal(1.5f, arena.Player.SpeedMultiplier, 3);

        arena.Host.RunSeconds(1f);
        Assert.Equal(1f, arena.Player.SpeedMultiplier, 3);
        Assert.DoesNotContain(Effects(arena), effect => effect.IsRunning);
    }

    [Fact]
    public void OverlappingStarsRunSeparatelyAndEndedEffectsAreStartedAgainWithoutNewComponents()
    {
        using var arena = new ActorArena();
        var detector = arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!;
        detector.OnSheriffStarCollected(1f, 2f);
        detector.OnSheriffStarCollected(2f, 1.5f);
        // Two stars do not replace each other: 2 * 1.5 = 3, and each keeps its own end.
        Assert.Equal(3f, arena.Player.SpeedMultiplier, 3);
        arena.Host.RunSeconds(1.1f);
        Assert.Equal(1.5f, arena.Player.SpeedMultiplier, 3);
        arena.Host.RunSeconds(1f);
        // Counted once both stars have ended. Three effects then run at the same time, 2 * 2 *
        // 1.25 = 5, and the count must stay the same, so ended components are used again.
        var components = Effects(arena).Count;

        detector.OnSheriffStarCollected(1f, 2f);
        detector.OnSheriffStarCollected(1f, 2f);
        detector.OnSpeedBoostCollected(1f, 1.25f);
        Assert.Equal(5f, arena.Player.SpeedMultiplier, 3);
        Assert.Equal(components, Effects(arena).Count);
        arena.Host.RunSeconds(1.1f);
        Assert.Equal(1f, arena.Player.SpeedMultiplier, 3);
    }

    private static List<TimedSpeedEffectBehaviour> Effects(ActorArena arena)
    {
        var effects = new List<TimedSpeedEffectBehaviour>();
        // The list includes effects that have ended, so callers look at IsRunning where only
        // active ones matter.
        arena.Player.SceneObject.GetComponents(effects);
        return effects;
    }
}
