/*
 * Builds one small level from a definition written here into a headless scene, then checks pick-up
 * refills, pool balance after disposal, navigation cells and the cap on bullet-hit effects. The
 * test framework makes a new instance per test, so the constructor gives each test its own host
 * and level. Spawner, particles and pools are reached through static members, not through fields
 * of this class. Game time moves only when a test asks the host to run, so checks between two runs
 * see one frozen moment.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;

namespace DeadDistrict.Game.Tests.Level;

/// <summary>A level with the real actors, pick-ups and pools, played without screens.</summary>
[Collection(LevelCollection.Name)]
public sealed class StageSceneTests : IDisposable
{
    /// <summary>
    /// Counts looks each name up in PoolDictionary by index, so each one has to be the key of an
    /// existing pool.
    /// </summary>
    private static readonly string[] PoolKeys =
        ["GreenZombieBehaviour", "CollectibleShieldBehaviour", "CollectibleCoinBehaviour", "CollectibleDoughnutBehaviour", "CollectibleSheriffStarBehaviour", "CollectibleSpeedBoostBehaviour"];

    private readonly HeadlessHost _host = new(seed: 5);
    private readonly SurvivalLevelBehaviour _level;

    public StageSceneTests()
    {
        // The tests rely on these coordinates: the building around (-12, 12), the gate at (0, 10)
        // and the shield at (4, 0). The second number of a Vector2 becomes Z in the world, so the
        // gate is looked for at (0, 0, 10).
        var definition = new LevelDefinition(
            "TestDistrict",
            new LevelDefinition.Ground(new Vector2(-20f), new Vector2(20f)),
            [new LevelDefinition.Building(new Vector2(-12f, 12f), new Vector2(6f), 8f, 0f, "#F4B6C2")],
            [],
            [new LevelDefinition.Barrier("gate", new Vector2(0f, 10f), 0f, 8f)],
            new LevelDefinition.Placement(Vector2.Zero, 0f),
            [new LevelDefinition.CollectibleSpot(new Vector2(4f, 0f), CollectibleSpawnController.CollectibleType.Shield), new LevelDefinition.CollectibleSpot(new Vector2(-4f, 0f), 0)],
            [
                new LevelDefinition.Stage(30, EnemySpawnTiers.TierFour, [new Vector2(0f, 15f), new Vector2(15f, -15f)], [], [new LevelDefinition.SpawnOrder("GreenZombieBehaviour", 20)]),
                new LevelDefinition.Stage(30, EnemySpawnTiers.TierFour, [new Vector2(0f, 18f)], ["gate"], [new LevelDefinition.SpawnOrder("GreenZombieBehaviour", 20)]),
            ]);
        _level = StageSceneBuilder.Build(_host.Scene, GameContent.DefaultDirectory, definition);
    }

    /// <summary>
    /// Index 0 holds only while the shield is the first collectible spot in the definition.
    /// </summary>
    private CollectibleSpawnPosition ShieldSpot => _level.CollectibleSpawnPositions[0];

    [Fact]
    public void A_spot_refills_10_seconds_after_its_pick_up_and_not_while_paused()
    {
        _level.StartLevel();
        // Spawning stops before the first frame runs, so the seconds that follow measure the
        // refill without a growing crowd on the field.
        EnemySpawnController.Instance!.StopSpawning();
        var shield = Assert.IsType<CollectibleShieldBehaviour>(ShieldSpot.CollectibleAtHand);
        Assert.Equal(new Vector3(4f, 0f, 0f), shield.Transform.Position);

        shield.DisposeToPoolCall();
        // The pause comes straight after the give-back. Its 20 seconds are twice the refill time,
        // so a refill timer that ran on while paused would fill the spot and fail the next check.
        _level.TogglePauseLevel(true);
        _host.RunSeconds(20f);
        Assert.Null(ShieldSpot.CollectibleAtHand);

        _level.TogglePauseLevel(false);
        // 9.9 seconds stay just short of the refill and 0.2 more make 10.1, which brackets the ten
        // seconds with a margin for whole frames.
        _host.RunSeconds(9.9f);
        Assert.Null(ShieldSpot.CollectibleAtHand);
        _host.RunSeconds(0.2f);
        Assert.IsType<CollectibleShieldBehaviour>(ShieldSpot.CollectibleAtHand);
    }

    [Fact]
    public void Every_pooled_object_is_back_in_its_pool_after_the_level_is_disposed()
    {
        // The baseline is taken before StartLevel, and it is text, so a failed comparison shows
        // which key is off.
        var before = Counts();
        _level.StartLevel();
        _host.RunSeconds(3f);
        Assert.NotEmpty(EnemySpawnController.Instance!.EnemiesOnTheField);
        EnemySpawnController.Instance.KillAllEnemies();
        _host.RunSeconds(1f);
        // A second kill also reaches zombies that came onto the field after the first one.
        EnemySpawnController.Instance.KillAllEnemies();

        _level.DoBeforeDispose();
        _level.SceneObject.Destroy();
        // Objects that go back with a delay get five seconds to do so before they are counted.
        _host.RunSeconds(5f);

        Assert.Equal(before, Counts());
    }

    [Fact]
    public void The_district_is_baked_for_navigation_and_an_opened_barrier_clears_its_cells()
    {
        var grid = _host.Scene.GetSystem<NavigationSystem>().Grid;
        Assert.NotNull(grid);
        // The three points are the middle of the building, the middle of the closed gate and open
        // ground south of the gate.
        Assert.False(grid.IsWalkable(new Vector3(-12f, 0f, 12f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 10f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 5f)));

        _level.StartLevel();
        Assert.True(_host.RunUntil(
            () =>
            {
                // Killing the field on each check wins the stage early. One kill would not do,
                // because it reaches only the zombies already spawned, not the rest of the 20
                // ordered.
                EnemySpawnController.Instance!.KillAllEnemies();
                return _level.StageIndex == 1;
            },
            60 * 20));
        // A barrier opens about one second after the stage is won, so the check has to wait a
        // little longer than that.
        _host.RunSeconds(1.1f);

        // The grid fetched before the level started is asked again, so opening a barrier has to
        // change that same object in place.
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void Bullet_hits_beyond_sixteen_show_nothing_until_an_effect_has_played_out()
    {
        var particles = ParticlePoolController.Instance!;
        var played = new List<PoolableParticle>();
        for (var i = 0; i < 16; i++)
        {
            played.Add(particles.SpawnBulletHitParticleAt(new Vector3(i, 0f, 0f))!);
        }

        // Sixteen distinct objects show that no effect was handed out again while still playing.
        Assert.Equal(16, played.Distinct().Count());
        Assert.Null(particles.SpawnBulletHitParticleAt(Vector3.Zero));

        // No frame ran between the sixteen spawns, so they share a start, and the duration of the
        // first plus a small margin covers them all.
        _host.RunSeconds(played[0].Duration + 0.05f);

        Assert.Equal(16, particles.GetIdleCount(ParticlePoolController.PoolableParticleKey.BulletHit));
        Assert.All(played, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.NotNull(particles.SpawnBulletHitParticleAt(Vector3.Zero));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives one "key=count" entry per name in PoolKeys, in that fixed order, so two snapshots can
    /// be compared as plain strings.
    /// </summary>
    private static string Counts()
    {
        var counts = new List<string>();
        foreach (var key in PoolKeys)
        {
            var queue = TeskPoolForTemplates.PoolDictionary[key];
            counts.Add($"{key}={queue.Count}");
        }

        return string.Join(", ", counts);
    }
}
