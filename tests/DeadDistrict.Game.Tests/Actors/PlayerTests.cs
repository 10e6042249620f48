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
        using var arena = new ActorArena();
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
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void SpeedEffectsMultiplyIndependentlyAndEndOnTheirOwnTime()
    {
        using var arena = new ActorArena();
        var detector = arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!;
        detector.OnSheriffStarCollected(2f, 1.5f);
        detector.OnSpeedBoostCollected(1f, 1.2f);
        Assert.Equal(1.8f, arena.Player.SpeedMultiplier, 3);

        arena.Host.RunSeconds(1.1f);
        Assert.Equal(1.5f, arena.Player.SpeedMultiplier, 3);

        arena.Host.RunSeconds(1f);
        Assert.Equal(1f, arena.Player.SpeedMultiplier, 3);
        Assert.Null(arena.Player.GetComponent<PlayerComboEffectBehaviour>());
    }
}
