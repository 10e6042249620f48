/*
 * Checks what death must stop: a sheriff without health fires no volley and holds no target until
 * Revive, and a zombie's body takes further damage without a second death or coin. Shots are not
 * reported by an event here; Volleys steps the host itself and watches the weapon's ready flag, so
 * calling it also moves time on.
 */
using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

/// <summary>The dead on both sides: a dead sheriff holds his fire, a dead zombie is past harm.</summary>
[Collection(ActorCollection.Name)]
public sealed class DeadActorTests
{
    [Fact]
    public void A_dead_sheriff_neither_aims_nor_fires_and_fires_again_once_revived()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 6f));
        // Keeps a living target in place in front of the sheriff throughout, so his silence can
        // only come from his own death.
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        arena.Host.RunFrames(2);
        arena.Player.TakeDamage(100_000);

        Assert.Equal(0, Volleys(arena, 15f));
        Assert.Null(arena.Player.GetComponent<Game.Actors.Player.PlayerMovementBehaviour>()!.EnemyToTarget);

        arena.Player.Revive();
        Assert.True(Volleys(arena, 3f) > 0);
    }

    [Fact]
    public void A_body_hit_again_does_not_die_again_nor_drop_a_second_coin()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, 30f));
        var deaths = 0;
        zombie.Died += _ => deaths++;
        zombie.TakeDamage(100_000);
        // Counted after the first death, so the first coin is already included and only a second
        // drop changes the number.
        var coins = ActiveCoins(arena);

        zombie.TakeDamage(100_000);
        arena.Host.RunFrames(2);

        Assert.Equal((1, coins), (deaths, ActiveCoins(arena)));
    }

    private static int Volleys(ActorArena arena, float seconds)
    {
        var volleys = 0;
        var ready = arena.Player.WeaponAtHand!.ReadyToShoot;
        // Steps 60 frames for each second, so 15 seconds are 900 steps.
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            arena.Host.Step();
            var now = arena.Player.WeaponAtHand.ReadyToShoot;
            // A volley is the change from ready to not ready: the readings true, false, false,
            // true, false count as two. The state is read once before the loop, so a shot in the
            // very first frame counts too.
            volleys += ready && !now ? 1 : 0;
            ready = now;
        }

        return volleys;
    }

    private static int ActiveCoins(ActorArena arena)
    {
        var coins = new List<CollectibleCoinBehaviour>();
        CollectibleSpawnController.Instance!.SceneObject.GetComponentsInChildren(coins);
        return coins.Count;
    }
}
