/*
 * Checks EnemySpawnController's pace, choice of spawn point, field limit and death counting in a
 * running headless level. Ready puts the player at the origin, selects the fastest tier used here
 * and adds the test's own spawn points; the test then sets the orders, starts spawning and lets
 * the host run. An order's SpawnCount goes down as zombies spawn, while the remaining count goes
 * down as they die. Pool sizes matter, because a zombie can only appear if the pool has one to
 * give.
 */
using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Tests.Level;

[Collection(LevelCollection.Name)]
public sealed class EnemySpawnerTests
{
    [Theory]
    [InlineData(EnemySpawnTiers.TierOne, 0.5f)]
    [InlineData(EnemySpawnTiers.TierThree, 0.3f)]
    [InlineData(EnemySpawnTiers.TierFive, 0.02f)]
    public void Attempts_come_one_tier_interval_apart(EnemySpawnTiers tier, float interval)
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 100)], zombiesInPool: 100);
        var spawner = Ready(fixture, new Vector3(0f, 0f, 30f));
        spawner.ChangeSpawnTier(tier);
        // Pool and order both hold 100, more than the 90 spawns the fastest case can reach, so the
        // interval alone limits the count.
        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 100)]);
        spawner.StartSpawning();

        fixture.Host.RunSeconds(3f);

        // One attempt per elapsed interval, at most one a frame; the overshoot is dropped.
        var expected = Math.Min(3f / interval, 3f * 60f / MathF.Ceiling(interval * 60f));
        // For TierFive, 0.02 * 60 = 1.2 frames rounds up to 2, so three seconds give 180 / 2 = 90
        // attempts and not 3 / 0.02 = 150. The accepted range is then 88 to 91. For TierOne both
        // formulas give 6.
        Assert.InRange(spawner.EnemiesOnTheField.Count, expected - 2, expected + 1);
    }

    [Fact]
    public void A_spawn_point_closer_than_10_units_to_the_player_is_never_used()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 50)], zombiesInPool: 50);
        // The two points lie on either side of the limit, and a distance of exactly 10 is still
        // allowed.
        var spawner = Ready(fixture, new Vector3(0f, 0f, 9.9f), new Vector3(0f, 0f, 10f));
        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 50)]);
        spawner.StartSpawning();

        fixture.Host.RunSeconds(1f);

        Assert.NotEmpty(spawner.EnemiesOnTheField);
        Assert.All(spawner.EnemiesOnTheField, z => Assert.Equal(10f, z.Transform.Position.Z, 3));
    }

    [Fact]
    public void With_only_near_points_nothing_spawns_and_no_order_is_used_up()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 5)]);
        // The distance to the player is the square root of 18, about 4.24, so the only point is
        // too near.
        var spawner = Ready(fixture, new Vector3(3f, 0f, 3f));
        var order = new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 5);
        spawner.SetSpawnOrders([order]);
        spawner.StartSpawning();

        fixture.Host.RunSeconds(1f);

        Assert.Empty(spawner.EnemiesOnTheField);
        Assert.Equal(5, order.SpawnCount);
    }

    [Fact]
    public void The_field_stops_at_100_until_one_dies()
    {
        // The pool holds one zombie more than the field limit, which leaves one for the
        // replacement.
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 200)], zombiesInPool: 101);
        var spawner = Ready(fixture, new Vector3(0f, 0f, 20f));
        var order = new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 200);
        spawner.SetSpawnOrders([order]);
        spawner.StartSpawning();
        // At one attempt every two frames, five seconds allow about 150 spawns, so it is the limit
        // that stops the count at 100. The order keeps the other 100.
        fixture.Host.RunSeconds(5f);
        Assert.Equal(100, spawner.EnemiesOnTheField.Count);
        Assert.Equal(100, order.SpawnCount);

        spawner.EnemiesOnTheField[0].Die();
        // Three frames cover the two-frame interval of TierFive, enough for one replacement, which
        // takes the order from 100 to 99.
        fixture.Host.RunFrames(3);

        Assert.Equal(100, spawner.EnemiesOnTheField.Count);
        Assert.Equal(99, order.SpawnCount);
    }

    [Fact]
    public void Kill_all_kills_each_zombie_once_and_counts_every_death()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 5)]);
        var spawner = Ready(fixture, new Vector3(0f, 0f, 20f));
        var deaths = 0;
        var remaining = new List<int>();
        spawner.AnEnemyDied += () => deaths++;
        spawner.RemainingEnemiesCountUpdated += remaining.Add;
        // On an empty field this must raise neither event; a report here would also show up as an
        // extra entry in the list compared at the end.
        spawner.KillAllEnemies();
        Assert.Equal(0, deaths);

        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 3), new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 2)]);
        spawner.StartSpawning();
        Assert.True(fixture.Host.RunUntil(() => spawner.EnemiesOnTheField.Count == 3, 120));
        // Spawning stops with three of the five on the field, so the two still on order cannot
        // appear and change the counts.
        spawner.StopSpawning();
        spawner.KillAllEnemies();

        Assert.Equal(3, deaths);
        Assert.Empty(spawner.EnemiesOnTheField);
        // Setting the orders reports their sum, 3 + 2 = 5, and each of the three deaths takes off
        // one. The two that never spawned stay in the count.
        Assert.Equal([5, 4, 3, 2], remaining);
    }

    [Fact]
    public void A_zombie_back_from_an_earlier_level_is_counted_once()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 1)], zombiesInPool: 1);
        var spawner = Ready(fixture, new Vector3(0f, 0f, 20f));
        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 1)]);
        spawner.StartSpawning();
        Assert.True(fixture.Host.RunUntil(() => spawner.EnemiesOnTheField.Count == 1, 120));
        var first = spawner.EnemiesOnTheField[0];
        // The pool has a single zombie, so the next level gets the same object back. If its death
        // were still wired up from the first level, one Die would count twice.
        spawner.OnLevelDispose();

        var deaths = 0;
        spawner.AnEnemyDied += () => deaths++;
        // Spawn points are given again after the level is disposed, before the new orders.
        spawner.AddSpawnPositions([Point(fixture, new Vector3(0f, 0f, 20f))]);
        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 1)]);
        Assert.True(fixture.Host.RunUntil(() => spawner.EnemiesOnTheField.Count == 1, 120));
        Assert.Same(first, spawner.EnemiesOnTheField[0]);
        first.Die();

        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_tier_outside_the_table_fails_naming_the_tier()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 1)]);
        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Spawner.ChangeSpawnTier((EnemySpawnTiers)5));
        Assert.Equal("tier", fault.ParamName);
    }

    [Fact]
    public void The_scenario_keys_add_the_first_points_and_swap_in_the_second()
    {
        using var fixture = new LevelFixture([LevelFixture.Stage(60, 40)], zombiesInPool: 40);
        var spawner = Ready(fixture);
        var scenario = new ScenarioOneController();
        // The scenario gets its points before it joins the scene. Until a key is pressed the
        // spawner has none of them, so the first half second must leave the field empty.
        scenario.FirstSpawnPositions.Add(Point(fixture, new Vector3(0f, 0f, 20f)));
        scenario.SecondSpawnPositions.Add(Point(fixture, new Vector3(20f, 0f, 0f)));
        fixture.Host.Scene.CreateObject("Scenario").AddComponent(scenario);
        spawner.SetSpawnOrders([new EnemyKeyAndSpawnCountPair("GreenZombieBehaviour", 40)]);
        spawner.StartSpawning();
        fixture.Host.RunSeconds(0.5f);
        Assert.Empty(spawner.EnemiesOnTheField);

        fixture.Host.Input.TapKey(Key.A);
        fixture.Host.RunSeconds(0.3f);
        var first = spawner.EnemiesOnTheField.Count;
        Assert.True(first > 0);
        Assert.All(spawner.EnemiesOnTheField, z => Assert.Equal(20f, z.Transform.Position.Z, 3));

        fixture.Host.Input.TapKey(Key.S);
        fixture.Host.RunSeconds(0.3f);
        Assert.True(spawner.EnemiesOnTheField.Count > first);
        // New zombies are appended, so those after the key press follow the first ones in the
        // list. The entry at index first is left unchecked, which allows for one last zombie from
        // the old point.
        for (var i = first + 1; i < spawner.EnemiesOnTheField.Count; i++)
        {
            Assert.Equal(20f, spawner.EnemiesOnTheField[i].Transform.Position.X, 3);
        }
    }

    /// <summary>The spawner with the fixture's player at the origin and only the given spawn points.</summary>
    private static EnemySpawnController Ready(LevelFixture fixture, params Vector3[] points)
    {
        // With the player at the origin, a point's distance to the player is simply the length of
        // its position. The tier set here stays in force unless the test changes it afterwards.
        var spawner = fixture.Spawner;
        fixture.Level.Player.Transform.Position = Vector3.Zero;
        spawner.OnLevelInitialize(fixture.Level.Player);
        spawner.ChangeSpawnTier(EnemySpawnTiers.TierFive);
        var transforms = new List<Transform>();
        foreach (var point in points)
        {
            transforms.Add(Point(fixture, point));
        }

        spawner.AddSpawnPositions(transforms);
        return spawner;
    }

    private static Transform Point(LevelFixture fixture, Vector3 position)
    {
        var point = fixture.Host.Scene.CreateObject("Point").Transform;
        point.Position = position;
        return point;
    }
}
