using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.Tests.Level;

namespace DeadDistrict.Game.Tests.Actors;

/// <summary>The real actors in a running stage: the sheriff shoots, zombies die, coins drop and are picked up.</summary>
[Collection(LevelCollection.Name)]
public sealed class SteadyCombatAllocationTests
{
    [Fact]
    public void Shooting_killing_and_collecting_coins_allocate_nothing_per_event()
    {
        using var host = new HeadlessHost(seed: 7);
        var definition = new LevelDefinition(
            "CombatDistrict",
            new LevelDefinition.Ground(new Vector2(-30f), new Vector2(30f)),
            [],
            [],
            [],
            new LevelDefinition.Placement(Vector2.Zero, 0f),
            [],
            [new LevelDefinition.Stage(100_000, EnemySpawnTiers.TierThree, [new Vector2(0f, 18f), new Vector2(-16f, -12f), new Vector2(16f, -12f)], [],
                [new LevelDefinition.SpawnOrder("GreenZombieBehaviour", 100_000), new LevelDefinition.SpawnOrder("RedZombieBehaviour", 100_000)])]);
        var level = StageSceneBuilder.Build(host.Scene, GameContent.DefaultDirectory, definition, poolAmount: 40);
        var playerData = ActorPlayerData.Controller!;

        // A sheriff who outlives the run: a death would end the stage.
        playerData.SetValueOf(PlayerDataType.PlayerHealthUpgradeLevel, 1_000_000);
        level.StartLevel();
        var spawner = EnemySpawnController.Instance!;
        spawner.EnemyLimit = 30;

        // Warm-up: pools, tween and physics tables grow to the fight's peak, and every pooled zombie has died once.
        host.RunFrames(9000);
        var killsBefore = level.KilledZombiesCount;
        var coinsBefore = playerData.GetValueOf<int>(PlayerDataType.CoinAmount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1800);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(level.KilledZombiesCount - killsBefore >= 10, $"only {level.KilledZombiesCount - killsBefore} kills");
        Assert.True(playerData.GetValueOf<int>(PlayerDataType.CoinAmount) > coinsBefore);
        // Any allocation per shot, hit, kill, spawn or pick-up would pass a byte a frame at this pace (about 50 kills).
        // What is left comes from the physics step's contact tables still reaching new peaks: a few hundred bytes.
        Assert.True(allocated < 1800, $"{allocated} bytes over 1800 frames");
    }
}
