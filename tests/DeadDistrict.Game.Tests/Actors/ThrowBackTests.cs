/*
 * Measures what the sheriff's shots do to a zombie's position and speed, and makes sure the push
 * is never strong enough to keep a zombie away for good. One test calls ThrowBackByShot directly
 * for exact distances, one samples body speed during real volleys, and one lets each kind walk up
 * under fire. Kinds are passed as type names, which Spawn turns into the matching generic call.
 */
using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Scenes.Templates;
using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

/// <summary>How far one shot throws each kind back, and that every kind still gets to bite a sheriff standing still.</summary>
[Collection(ActorCollection.Name)]
public sealed class ThrowBackTests
{
    public static TheoryData<string, float, float> Kinds => new()
    {
        // kind, least and most units one volley throws it back
        { nameof(GreenZombieBehaviour), 1.5f, 2f },
        { nameof(RedZombieBehaviour), 1.5f, 2f },
        { nameof(YellowZombieBehaviour), 0.9f, 1.3f },
        { nameof(GrayZombieBehaviour), 0.4f, 0.8f },
        { nameof(BossZombieBehaviour), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheFivePelletsOfOneShotThrowAZombieBackOnceByItsKind(string kind, float least, float most)
    {
        using var arena = new ActorArena();
        var zombie = Spawn(arena, kind, new Vector3(0f, 0f, 4f));
        // A walking zombie would mix its own steps into the distance measured.
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        arena.Host.RunFrames(2);
        var before = zombie.Transform.Position.Z;

        for (var pellet = 0; pellet < 5; pellet++)
        {
            // All five calls come with no frame between them, like the pellets of one volley. The
            // pushes must not add up: a green zombie ends 1.5 to 2 units back, not five times
            // that.
            zombie.ThrowBackByShot(1);
        }

        arena.Host.RunSeconds(1f);
        var thrown = zombie.Transform.Position.Z - before;
        // The small margin absorbs rounding, which the boss needs most: its range is 0 to 0, so it
        // must not move at all.
        Assert.InRange(thrown, least - 0.001f, most + 0.001f);
    }

    [Fact]
    public void TheSheriffsOwnVolleysPushAGrayZombieNoHarderThanOneThrowBack()
    {
        using var arena = new ActorArena();
        var zombie = arena.SpawnZombie<GrayZombieBehaviour>(new Vector3(0f, 0f, 4f));
        zombie.SceneObject.GetComponent<NavAgent>()!.Enabled = false;
        var body = zombie.SceneObject.GetComponent<Rigidbody>()!;
        var hits = 0;
        var fastest = 0f;
        void Measure(EnemyBaseBehaviour hurt, int amount)
        {
            // A hit lands before its push, so this sees the pushes of the pellets before it.
            if (hurt == zombie)
            {
                hits++;
                // A kinematic body is not driven by its velocity, so it counts as standing still.
                fastest = MathF.Max(fastest, body.IsKinematic ? 0f : body.Velocity.Length());
            }
        }

        EnemyBaseBehaviour.TakenDamage += Measure;
        try
        {
            arena.Host.RunSeconds(2f);
        }
        finally
        {
            EnemyBaseBehaviour.TakenDamage -= Measure;
        }

        // At least five hits make sure that some were sampled after an earlier pellet had already
        // pushed; with a single hit the speed limit would prove nothing.
        Assert.True(hits >= 5, $"{hits} hits");
        // The limit shrinks as the body gets heavier, with 5 percent to spare: a mass of 4 would
        // allow 2.625 units a second.
        Assert.InRange(fastest, 0f, 1.05f * 10f / ZombieTemplates.BodyMass(ZombieLook.Gray));
    }

    [Theory]
    [InlineData(nameof(GreenZombieBehaviour))]
    [InlineData(nameof(RedZombieBehaviour))]
    [InlineData(nameof(YellowZombieBehaviour))]
    [InlineData(nameof(GrayZombieBehaviour))]
    [InlineData(nameof(BossZombieBehaviour))]
    public void EveryKindReachesASheriffWhoStandsStillAndShoots(string kind)
    {
        using var arena = new ActorArena();
        var zombie = Spawn(arena, kind, new Vector3(0f, 0f, 9f));
        arena.Player.OnLevelStarted();
        // Read after OnLevelStarted, which refills health, so that any later drop is a bite.
        var health = arena.Player.HealthAmount;

        // The sheriff shoots at his own pace; the light kinds may die on the way, the others must bite.
        var reached = arena.Host.RunUntil(() => arena.Player.HealthAmount < health || !zombie.IsAlive, 20 * 60);
        // Fails only when 1200 frames, or 20 seconds, bring neither a bite nor the zombie's death;
        // the message tells where it got stuck.
        Assert.True(reached, $"{kind} stayed at {zombie.Transform.Position}");
        if (zombie.IsAlive)
        {
            Assert.True(arena.Player.HealthAmount < health);
        }
    }

    /// <summary>
    /// Test data carries names, while SpawnZombie needs a type at compile time. A name not listed
    /// here spawns the boss, so a new kind needs its own arm.
    /// </summary>
    private static EnemyBaseBehaviour Spawn(ActorArena arena, string kind, Vector3 position) => kind switch
    {
        nameof(GreenZombieBehaviour) => arena.SpawnZombie<GreenZombieBehaviour>(position),
        nameof(RedZombieBehaviour) => arena.SpawnZombie<RedZombieBehaviour>(position),
        nameof(YellowZombieBehaviour) => arena.SpawnZombie<YellowZombieBehaviour>(position),
        nameof(GrayZombieBehaviour) => arena.SpawnZombie<GrayZombieBehaviour>(position),
        _ => arena.SpawnZombie<BossZombieBehaviour>(position),
    };
}
