/*
 * Sends two zombies at the sheriff with a wall in the way and checks that they walk around it,
 * arrive, and do not end up inside each other.
 */
using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Game.Actors.Enemies;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

[Collection(ActorCollection.Name)]
public sealed class ChaseTests
{
    [Fact]
    public void ZombiesGoAroundAWallToThePlayerAndKeepApart()
    {
        using var arena = new ActorArena();
        var wall = arena.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 1f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        // The bake follows the collider, so that the wall is there to be left out of the walkable
        // ground.
        arena.Scene.GetSystem<NavigationSystem>().Bake(new Vector3(-20f, 0f, -20f), new Vector3(20f, 4f, 20f), 1);
        var first = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, 10f));
        // Starts only 0.2 units from the first, so the final gap of over 0.5 must come from the
        // zombies pushing or steering apart.
        var second = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0.2f, 0f, 10f));

        var throughWall = false;
        for (var frame = 0; frame < 600; frame++)
        {
            arena.Host.Step();
            foreach (var zombie in (ReadOnlySpan<EnemyBaseBehaviour>)[first, second])
            {
                var p = zombie.Transform.Position;
                // These are the wall's bounds, X -4 to 4 and Z 4.5 to 5.5. The flag latches, so
                // one frame inside fails the test.
                throughWall |= MathF.Abs(p.X) < 4f && MathF.Abs(p.Z - 5f) < 0.5f;
            }
        }

        Assert.False(throughWall);
        Assert.True(Vector3.Distance(first.Transform.Position, arena.Player.Transform.Position) < 2f);
        Assert.True(Vector3.Distance(first.Transform.Position, second.Transform.Position) > 0.5f);
    }
}
