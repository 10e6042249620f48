/*
 * Checks that values given at registration reach the cloned pick-ups and that their inner
 * references are wired to the clone. The templates are registered with a PickupValues first; each
 * test then loads a template by path, instantiates it and inspects the component on the copy.
 */
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Tests.Scenes;

public sealed class CollectibleTemplatesTests
{
    [Fact]
    public void A_cloned_pick_up_carries_the_authored_values()
    {
        using var test = new TestHost();
        // All seven numbers differ, so two values swapped on their way into a template would show
        // up below.
        var values = new PickupValues(41, 7f, 1.7f, 8f, 1.9f, 9f, 0.2f);
        ActorTemplates.Register(test.Scene, values);

        // Derives the template path from the type's name and makes a new clone on each call, which
        // is why every result is kept in a local before several of its members are checked.
        T Clone<T>()
            where T : CollectibleBaseBehaviour =>
            test.Scene.Instantiate(test.Scene.Templates.Load(ActorTemplates.PathOf(typeof(T).Name))!).GetComponent<T>()!;

        Assert.Equal(41, Clone<CollectibleDoughnutBehaviour>().HealthAmount);
        var star = Clone<CollectibleSheriffStarBehaviour>();
        Assert.Equal((7f, 1.7f), (star.ComboDuration, star.SpeedMultiplier));
        var boost = Clone<CollectibleSpeedBoostBehaviour>();
        Assert.Equal((8f, 1.9f), (boost.EffectDuration, boost.SpeedMultiplier));
        var shield = Clone<CollectibleShieldBehaviour>();
        Assert.Equal(9f, shield.Duration);
        // This one reference is meant to be shared: the clone holds the registered shield template
        // itself, from which auras can be made.
        Assert.Same(test.Scene.Templates.Load(ActorTemplates.Shield), shield.ShieldTemplate);
        var dynamite = Clone<CollectibleDynamiteBehaviour>();
        Assert.Equal(0.2f, dynamite.ExplosionIntervals);
        // Assert.All passes on an empty collection, so this line keeps the checks below from being
        // skipped.
        Assert.NotEmpty(dynamite.Fires);
        Assert.All(dynamite.Fires, fire =>
        {
            // Each fire of the clone is the clone's own, wired to its own trigger and particles.
            Assert.Same(dynamite.Transform, fire.Transform.Parent);
            Assert.Same(fire.SceneObject, fire.AreaTrigger!.SceneObject);
            Assert.Same(fire.Transform, fire.ExplosionParticle!.Transform.Parent);
            Assert.Same(fire.Transform, fire.FireParticle!.Transform.Parent);
        });
    }

    [Fact]
    public void A_cloned_shield_aura_keeps_its_own_trigger()
    {
        using var test = new TestHost();
        ActorTemplates.Register(test.Scene, PickupValues.Default);

        var shield = test.Scene.Instantiate(test.Scene.Templates.Load(ActorTemplates.Shield)!).GetComponent<ShieldBehaviour>()!;

        Assert.Same(shield.SceneObject, shield.AreaTrigger!.SceneObject);
    }
}
