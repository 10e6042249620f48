/*
 * Plays out the fight from both sides: volleys, zombie deaths and coin drops, bites, attack
 * volumes, shields, dynamite and the return of pooled objects. Each test builds its own
 * ActorArena, places its actors, steps the host for a set time and asserts on health, flags or
 * pool counts. Where one side has to hold still, part of it is switched off: the NavAgent keeps a
 * zombie from walking, the EnemyDetectorBehaviour keeps the sheriff from finding targets. The
 * moments of a shot or a bite are called directly in some tests and left to the running animations
 * in others.
 */
using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Art.Animation;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Scenes.Templates;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

[Collection(ActorCollection.Name)]
public sealed class CombatTests
{
    [Fact]
    public void PelletsFromTheShootMomentKillAZombieInFrontAndItDropsItsCoin()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, 6f));
        // Without its agent the zombie stays in the line of fire along +Z instead of walking up to
        // the sheriff.
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        var died = 0;
        zombie.Died += _ => died++;

        arena.Host.RunFrames(2);
        arena.Player.Transform.Forward = Vector3.UnitZ;
        arena.Player.DoOnShootMoment();
        // The weapon must be unready as soon as the shot is made, before any frame runs; the
        // volley count in DeadActorTests relies on this same drop.
        Assert.False(arena.Player.WeaponAtHand!.ReadyToShoot);
        arena.Host.RunFrames(30);

        // Several pellets can strike in one volley, yet Died must be raised once only.
        Assert.Equal(1, died);
        Assert.False(zombie.IsAlive);
        var coin = arena.Scene.FindObjectOfType<CollectibleCoinBehaviour>();
        Assert.NotNull(coin);
        Assert.Equal(10, coin.CoinAmount);
    }

    [Fact]
    public void AFallenZombieCastsNoBlobShadowUntilItsNextLife()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, 6f));
        var shadow = zombie.SceneObject.GetComponent<BlobShadow>()!;
        Assert.True(shadow.Enabled);

        // No frame runs between the call and the check, so Die itself has to switch the shadow
        // off.
        zombie.Die();
        Assert.False(shadow.Enabled);

        // Starts the next life on the same object without a trip through the pool, which shows
        // that the spawn step undoes what Die changed.
        zombie.DoAfterSpawn();
        Assert.True(shadow.Enabled);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void AZombieHuggingTheSheriffTakesTheShotThoughTheMuzzleIsInsideIt(float distance)
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, distance));
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        arena.Host.RunFrames(2);

        arena.Player.Transform.Forward = Vector3.UnitZ;
        arena.Player.DoOnShootMoment();
        arena.Host.RunFrames(3);

        // One pellet is enough here: 100 is the gray zombie's full health, and any loss proves
        // that a pellet starting inside the body still counts as a hit.
        Assert.True(zombie.CurrentHealth < 100);
    }

    [Fact]
    public void PelletsInFlightGoBackToTheirPoolWhenTheSheriffGoesWithHisLevel()
    {
        using var arena = new ActorArena();
        arena.Player.Transform.Forward = Vector3.UnitZ;
        arena.Player.DoOnShootMoment();
        // One frame lets the pellets leave while they are still flying. The check for a non-empty
        // list matters, because Assert.All passes on an empty one.
        arena.Host.RunFrames(1);
        var inFlight = new List<ShotgunBulletBehaviour>();
        arena.Scene.FindObjectsOfType(inFlight);
        Assert.NotEmpty(inFlight);
        // Counted while the pellets are out, so the count afterwards must be this plus the pellets
        // in flight: with 3 idle and 5 flying, 8.
        var idle = TeskPoolForTemplates.GetCountOfUnitsInPoolOf<ShotgunBulletBehaviour>();

        arena.Player.SceneObject.Destroy();
        arena.Host.RunFrames(1);

        // Both parts must be false for each pellet: switched off, but not destroyed along with the
        // sheriff, since the pool hands the same objects out again.
        Assert.All(inFlight, pellet => Assert.False(pellet.IsDestroyed || pellet.SceneObject.ActiveSelf));
        Assert.Equal(idle + inFlight.Count, TeskPoolForTemplates.GetCountOfUnitsInPoolOf<ShotgunBulletBehaviour>());
    }

    [Fact]
    public void ACoinGivenBackDuringItsFlyUpIsNotGivenBackAgainFromItsNextLife()
    {
        using var arena = new ActorArena();
        var coin = TeskPoolForTemplates.TakeFromPoolOfType<CollectibleCoinBehaviour>(null, true)!;
        // Far enough to the side that the sheriff does not pick the coin up by himself; only the
        // direct call below collects it.
        coin.Transform.Position = new Vector3(5f, 0f, 0f);
        coin.DoOnSpawn();
        coin.GetCollectedBy(arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!);

        // The level goes mid-flight and gives the coin back; the next level drops it again.
        coin.DisposeToPoolCall();
        var again = TeskPoolForTemplates.TakeFromPoolOfType<CollectibleCoinBehaviour>(null, true);
        // The pool may hand out other coins first, so units are taken until the same object comes
        // back. Only that one could carry a leftover from its interrupted flight.
        while (again != coin)
        {
            again = TeskPoolForTemplates.TakeFromPoolOfType<CollectibleCoinBehaviour>(null, true);
        }

        coin.Transform.Position = new Vector3(5f, 0f, 0f);
        coin.DoOnSpawn();
        // Longer than a whole fly-up, which the payment test below sees finished within 5 frames
        // and 1.2 seconds, so a leftover return would have fired by now.
        arena.Host.RunSeconds(1.5f);

        Assert.True(coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheShootingAnimationFiresAtAZombieInRangeUntilItDiesThenStops()
    {
        using var arena = new ActorArena();
        // It keeps coming back after each knock-back until the shots have worn it down.
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 8f));
        var hits = 0;
        void OnHit(EnemyBaseBehaviour enemy, int damage) => hits++;
        // The event is static and outlives the arena, so the handler is removed in the finally
        // block even when the assertion fails; otherwise it would go on counting in later tests.
        EnemyBaseBehaviour.TakenDamage += OnHit;
        try
        {
            Assert.True(arena.Host.RunUntil(() => !zombie.IsAlive, 600));
        }
        finally
        {
            EnemyBaseBehaviour.TakenDamage -= OnHit;
        }

        Assert.True(hits > 1);

        // With no target left the shooting stops, ready for the next one.
        arena.Host.RunSeconds(2.5f);
        Assert.Equal("Empty", arena.Player.GetComponent<Animator>()!.CurrentStateName(1));
        Assert.True(arena.Player.WeaponAtHand!.ReadyToShoot);
    }

    [Fact]
    public void AZombieInRangeBitesThroughItsAttackAnimationAboutOnceASecond()
    {
        using var arena = new ActorArena();
        // A sheriff who finds no target does not shoot, so no knock-back disturbs the timing of
        // the bites.
        arena.Player.GetComponentInChildren<EnemyDetectorBehaviour>()!.Enabled = false;
        arena.Player.OnLevelStarted();
        arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 1f));

        // The checks fall at 0.3, 0.8 and 2.0 seconds. Health goes 100, 70, 40, so the first
        // 30-point bite lands between the first two checks and exactly one more before the third.
        arena.Host.RunSeconds(0.3f);
        Assert.Equal(100, arena.Player.HealthAmount);
        arena.Host.RunSeconds(0.5f);
        Assert.Equal(70, arena.Player.HealthAmount);
        arena.Host.RunSeconds(1.2f);
        Assert.Equal(40, arena.Player.HealthAmount);
    }

    [Fact]
    public void AFarZombiesAttackVolumeStaysOutOfTheStepUntilItWalksUpAndBites()
    {
        using var arena = new ActorArena();
        arena.Player.GetComponentInChildren<EnemyDetectorBehaviour>()!.Enabled = false;
        arena.Player.OnLevelStarted();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 25f));
        var volume = zombie.SceneObject.GetComponentInChildren<PlayerDetectorBehaviour>()!;
        arena.Host.RunFrames(3);
        Assert.False(volume.IsVolumeInPlay);

        // Stops at the first bite, so health is exactly 100 - 30 = 70 below; the 900 frames are
        // only a limit in case the zombie never arrives.
        for (var frame = 0; frame < 900 && arena.Player.HealthAmount == 100; frame++)
        {
            arena.Host.Step();
        }

        Assert.True(volume.IsVolumeInPlay);
        Assert.Equal(70, arena.Player.HealthAmount);
    }

    [Fact]
    public void AnAttackVolumeReachesAsFarAsItsZombiesScaleAfterAHandOver()
    {
        // Near enough for a volume four times the size to wake, too far for one of plain size to stay awake.
        using var arena = new ActorArena();
        var spot = arena.Player.Transform.Position + new Vector3(0f, 0f, 7.6f);
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(spot);
        var volume = zombie.SceneObject.GetComponentInChildren<PlayerDetectorBehaviour>()!;
        // At plain scale the volume is asleep at 7.6 units, so the wake-up at the end can only
        // come from the larger scale.
        Assert.False(volume.IsVolumeInPlay);

        var giant = arena.Scene.CreateObject("Giant");
        giant.Transform.LocalScale = new Vector3(4f);
        zombie.SceneObject.SetActive(false);
        // Keeping the local values makes the zombie take on the parent's scale of 4. Its world
        // position shifts as well, so it is put back on the spot before DoAfterSpawn measures the
        // distance.
        zombie.Transform.SetParent(giant.Transform, worldPositionStays: false);
        zombie.SceneObject.SetActive(true);
        zombie.Transform.Position = spot;
        zombie.DoAfterSpawn();
        Assert.True(volume.IsVolumeInPlay);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(37f, 1f)]
    [InlineData(211f, 2f)]
    [InlineData(-93.5f, 0.7f)]
    public void AnAttackVolumeIsWhereItsOwnWorldMatrixPutsItToTheLastBit(float turnDegrees, float scale)
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(3.3f, 0f, 17.9f));
        var volume = zombie.SceneObject.GetComponentInChildren<PlayerDetectorBehaviour>()!;
        zombie.Transform.LocalScale = new Vector3(scale);
        for (var frame = 0; frame < 30; frame++)
        {
            // Each frame turns the zombie 13.7 degrees further, 397.3 degrees over the run, so
            // more than a full circle of angles is tried from each starting turn.
            zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(turnDegrees + (frame * 13.7f)));
            arena.Host.Step();
            // Vector3 equality has no tolerance, so VolumePosition must match the transform's own
            // result without any rounding difference.
            Assert.Equal(volume.Transform.Position, volume.VolumePosition);
        }
    }

    [Fact]
    public void AZombieRunsWhileThePlayerIsOutOfReachAndStandsToBiteWhileHeIsIn()
    {
        using var arena = new ActorArena();
        arena.Player.GetComponentInChildren<EnemyDetectorBehaviour>()!.Enabled = false;
        var player = arena.Player.Transform.Position;
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(player + new Vector3(0f, 0f, 20f));
        var animator = zombie.GetComponent<Animator>()!;
        // Out, in, out, in: both changes happen more than once, so a flag that is set only at
        // spawn or on the first contact fails.
        foreach (var (distance, running) in new[] { (20f, true), (1f, false), (20f, true), (1f, false) })
        {
            zombie.Transform.Position = player + new Vector3(0f, 0f, distance);
            arena.Host.RunFrames(3);
            Assert.Equal(running, animator.GetBool(ZombieAnimatorController.IsRunning));
        }

        // The zombie dies while standing to bite, with IsRunning false. A reused one must not
        // bring that value into its next life.
        zombie.Die();
        arena.Host.RunSeconds(5f);
        var again = arena.SpawnZombie<GrayZombieBehaviour>(player + new Vector3(0f, 0f, 20f));
        arena.Host.RunFrames(3);
        Assert.True(again.GetComponent<Animator>()!.GetBool(ZombieAnimatorController.IsRunning));
    }

    [Fact]
    public void DetectorReportsTheClosestZombieInRange()
    {
        using var arena = new ActorArena();
        // The farther zombie, at 9 units against 4, is spawned first, so a detector that simply
        // kept its first find would fail.
        arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(9f, 0f, 0f));
        var near = arena.SpawnZombie<GreenZombieBehaviour>(new Vector3(0f, 0f, -4f));
        arena.Host.RunFrames(3);

        Assert.Same(near, arena.Player.ClosestEnemyInRange);
    }

    [Fact]
    public void AZombieBitesOnlyAtItsHitMomentWhileThePlayerIsInRange()
    {
        using var arena = new ActorArena();
        arena.Player.OnLevelStarted();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 1f));
        // Three frames let the zombie notice the player but are too few for its own attack to
        // land, so the loss below comes from the direct call alone.
        arena.Host.RunFrames(3);
        Assert.Equal(100, arena.Player.HealthAmount);

        zombie.DoOnHitMoment();
        Assert.Equal(70, arena.Player.HealthAmount);

        zombie.Transform.Position = new Vector3(0f, 0f, 30f);
        // The range state is renewed as frames run, so the zombie needs a few of them to learn
        // that the player is gone.
        arena.Host.RunFrames(3);
        zombie.DoOnHitMoment();
        Assert.Equal(70, arena.Player.HealthAmount);
    }

    [Fact]
    public void ACollectedCoinPaysIntoTheStoredBalanceOnce()
    {
        using var arena = new ActorArena();
        var coin = Game.Pooling.TeskPoolForTemplates.TakeFromPoolOfType<CollectibleCoinBehaviour>(null, true)!;
        coin.SetCoinAmount(20);
        // Half a unit away lies within the collecting range, so the sheriff's detector picks the
        // coin up without a direct call.
        coin.Transform.Position = new Vector3(0f, 0f, 0.5f);
        coin.DoOnSpawn();
        arena.Host.RunFrames(5);

        // The money is booked within five frames, while the coin is still flying up. The second
        // check, after the flight, shows that its end pays nothing more.
        Assert.Equal(20, arena.PlayerData.GetValueOf<int>(PlayerDataType.CoinAmount));
        arena.Host.RunSeconds(1.2f);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(20, arena.PlayerData.GetValueOf<int>(PlayerDataType.CoinAmount));
    }

    [Fact]
    public void AShieldDamagesZombiesAroundThePlayerForItsDuration()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(2f, 0f, 0f));
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        var pickUp = arena.Scene.Instantiate(arena.Scene.Templates.Load(ActorTemplates.PathOf(nameof(CollectibleShieldBehaviour)))!);
        pickUp.GetComponent<CollectibleShieldBehaviour>()!.GetCollectedBy(arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!);

        arena.Host.RunSeconds(0.5f);
        var afterHalfSecond = zombie.CurrentHealth;
        // Allows a loss of 20 to 30 points from 100, so the damage has to come in steps over time
        // and not all at once.
        Assert.InRange(afterHalfSecond, 70, 80);

        // Together with the first half second this makes 4.5 seconds, which outlasts the shield;
        // the next half second must then cost no health.
        arena.Host.RunSeconds(4f);
        var afterShield = zombie.CurrentHealth;
        arena.Host.RunSeconds(0.5f);
        Assert.Equal(afterShield, zombie.CurrentHealth);
        Assert.Null(arena.Scene.FindObjectOfType<ShieldBehaviour>());
    }

    [Fact]
    public void DynamiteFiresStartOneByOneAndAReusedDynamiteStartsCold()
    {
        using var arena = new ActorArena();
        var dynamite = arena.Scene.Instantiate(arena.Scene.Templates.Load(ActorTemplates.PathOf(nameof(CollectibleDynamiteBehaviour)))!)
            .GetComponent<CollectibleDynamiteBehaviour>()!;
        // This dynamite is instantiated directly, so the test makes the pool's two calls itself,
        // the one-time set-up before the spawn.
        dynamite.DoOnInitialSpawnIntoPool();
        dynamite.DoOnSpawn();
        // Stands on the first fire, the one that burns as soon as the dynamite is collected, so it
        // is hurt within the 0.4 seconds below.
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(dynamite.Fires[0].Transform.Position);
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;

        dynamite.GetCollectedBy(arena.Player.GetComponentInChildren<CollectibleDetectorBehaviour>()!);
        Assert.True(dynamite.Fires[0].IsBurning);
        Assert.False(dynamite.Fires[1].IsBurning);
        arena.Host.RunSeconds(0.4f);
        Assert.All(dynamite.Fires, fire => Assert.True(fire.IsBurning));
        Assert.True(zombie.CurrentHealth < 100);

        // Fires left burning here would be lit when the pool hands the object out again.
        dynamite.DoOnDisposeToPool();
        Assert.All(dynamite.Fires, fire => Assert.False(fire.IsBurning));
    }
}
