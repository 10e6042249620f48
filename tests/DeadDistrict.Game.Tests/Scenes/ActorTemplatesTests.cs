/*
 * Checks that sheriffs and zombies cloned from the registered templates refer to parts inside
 * their own hierarchy. Each test registers the templates in a fresh scene first, because loading
 * by path depends on that, then instantiates one clone and hands its part references to
 * AssertOwnPart.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Tests.Scenes;

public sealed class ActorTemplatesTests
{
    // A part a clone still shared with its template would make every sheriff or zombie drive the template's one.
    private static void AssertOwnPart(SceneObject clone, SceneObject? part)
    {
        Assert.NotNull(part);
        // The part may sit at any depth, so its topmost ancestor is compared with the clone.
        Assert.Same(clone, part.Transform.Root.SceneObject);
    }

    [Fact]
    public void A_cloned_sheriff_carries_its_own_trails_muzzle_flash_and_range_ring()
    {
        using var test = new TestHost();
        ActorTemplates.Register(test.Scene, PickupValues.Default);

        var sheriff = test.Scene.Instantiate(test.Scene.Templates.Load(ActorTemplates.Sheriff)!);

        AssertOwnPart(sheriff, sheriff.GetComponent<PlayerMovementBehaviour>()!.SpeedTrails);
        // The null-conditional access lets a particle that was never wired fail as a missing part
        // in AssertOwnPart instead of throwing here.
        AssertOwnPart(sheriff, sheriff.GetComponentInChildren<ShotgunBehaviour>()!.ShootingParticle?.SceneObject);
        AssertOwnPart(sheriff, sheriff.GetComponentInChildren<EnemyDetectorBehaviour>()!.IndicatorCanvas?.SceneObject);
    }

    [Fact]
    public void A_cloned_zombie_carries_its_own_attack_volume_and_ragdoll()
    {
        using var test = new TestHost();
        ActorTemplates.Register(test.Scene, PickupValues.Default);

        // Zombie templates are found under a path made from the behaviour's type name.
        var zombie = test.Scene.Instantiate(test.Scene.Templates.Load(ActorTemplates.PathOf(nameof(GreenZombieBehaviour)))!);

        AssertOwnPart(zombie, zombie.GetComponentInChildren<PlayerDetectorBehaviour>()!.Volume?.SceneObject);
        AssertOwnPart(zombie, zombie.GetComponent<GreenZombieBehaviour>()!.Ragdoll?.SceneObject);
    }
}
