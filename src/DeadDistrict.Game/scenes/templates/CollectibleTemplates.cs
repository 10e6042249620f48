/*
 * Builds the scene objects for the pick-ups and for the shield aura. Each pick-up method pairs its
 * art with a behaviour, filled from the pick-up values where it has any, and the private Build
 * gives the pair its name, layer, trigger, motion and sparkle. Dynamite then hangs its fires under
 * the finished root, while Shield does its own assembly because its behaviour is added to aura art
 * rather than to a collectible. No state is kept here between calls.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Utils.Scenery;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>The six pick-ups, the shield they lend and the dynamite's fires, with the values of the game data.</summary>
public static class CollectibleTemplates
{
    public const float TriggerRadius = 1f;
    public const float ModelHeight = 2f;
    public const int DynamiteFireCount = 6;
    public const float FireRadius = 2.5f;
    /// <summary>
    /// Six fires on this ring stand 3 units from their neighbours, so areas of radius 2.5 overlap;
    /// together they reach 3 + 2.5 = 5.5 units from the pick-up.
    /// </summary>
    public const float FireRingRadius = 3f;
    public const float ShieldRadius = 3f;

    public static SceneObject Coin() => Build(CollectibleModels.BuildCoin(), new CollectibleCoinBehaviour());

    public static SceneObject Doughnut(PickupValues values) =>
        Build(CollectibleModels.BuildDoughnut(), new CollectibleDoughnutBehaviour { HealthAmount = values.DoughnutHealth });

    public static SceneObject SheriffStar(PickupValues values) => Build(CollectibleModels.BuildSheriffStar(), new CollectibleSheriffStarBehaviour
    {
        ComboDuration = values.SheriffStarDuration,
        SpeedMultiplier = values.SheriffStarSpeedMultiplier,
    });

    public static SceneObject SpeedBoost(PickupValues values) => Build(CollectibleModels.BuildSpeedBoost(), new CollectibleSpeedBoostBehaviour
    {
        EffectDuration = values.SpeedBoostDuration,
        SpeedMultiplier = values.SpeedBoostSpeedMultiplier,
    });

    public static SceneObject ShieldPickUp(SceneObject shieldTemplate, PickupValues values) =>
        Build(CollectibleModels.BuildShieldBubble(), new CollectibleShieldBehaviour { ShieldTemplate = shieldTemplate, Duration = values.ShieldDuration });

    public static SceneObject Dynamite(PickupValues values)
    {
        // The behaviour receives this list while it is still empty and the loop fills it
        // afterwards, so the fires reach it only if Fires keeps this same instance. They are added
        // after Build because it moves everything below the root to the collectible layer.
        var fires = new List<DynamiteFireBehaviour>(DynamiteFireCount);
        var root = Build(CollectibleModels.BuildDynamite(), new CollectibleDynamiteBehaviour { Fires = fires, ExplosionIntervals = values.DynamiteInterval });
        for (var i = 0; i < DynamiteFireCount; i++)
        {
            // A ring of fires around the pick-up, set off one after another.
            var angle = i * (MathF.PI * 2f / DynamiteFireCount);
            // Sine on X and cosine on Z start the ring on +Z: i = 0 gives (0, 0, 3), i = 1 at 60
            // degrees gives about (2.6, 0, 1.5), and i = 3 gives (0, 0, -3).
            var fireObject = TemplateParts.Child(root, $"Fire{i}", new Vector3(MathF.Sin(angle) * FireRingRadius, 0f, MathF.Cos(angle) * FireRingRadius), ActorLayers.AreaEffect);
            var trigger = TemplateParts.SphereTrigger(fireObject, FireRadius, new Vector3(0f, 1f, 0f));
            // Off in the template, so a fire has no active area until its trigger is enabled.
            trigger.Enabled = false;
            var explosion = TemplateParts.Attach(fireObject, EffectModels.BuildExplosion(), Vector3.Zero).GetComponent<ParticleEffect>();
            var fire = TemplateParts.Attach(fireObject, EffectModels.BuildFire(), Vector3.Zero).GetComponent<ParticleEffect>();
            var behaviour = new DynamiteFireBehaviour { AreaTrigger = trigger, ExplosionParticle = explosion, FireParticle = fire };
            fireObject.AddComponent(behaviour);
            fires.Add(behaviour);
        }

        return root;
    }

    /// <summary>The damaging aura a shield pick-up puts on the player: a see-through bubble as wide as its reach.</summary>
    public static SceneObject Shield()
    {
        var root = CollectibleModels.BuildShieldAura();
        root.Name = "Shield";
        root.Layer = ActorLayers.AreaEffect;
        var trigger = TemplateParts.SphereTrigger(root, ShieldRadius);
        trigger.Enabled = false;
        if (root.Transform.Find("Bubble") is { } bubble)
        {
            // The scale equals the trigger's radius, so the two match only while the bubble art
            // has a radius of one unit.
            bubble.LocalScale = new Vector3(ShieldRadius);
            bubble.SceneObject.AddComponent<ConstantRotation>();
        }

        root.AddComponent(new ShieldBehaviour { AreaTrigger = trigger });
        return root;
    }

    // The art's root is the pick-up; its "Model" waits at the collectible height, its "Visual" bobs and spins.
    private static SceneObject Build<T>(SceneObject art, T collectible)
        where T : CollectibleBaseBehaviour
    {
        var root = art;
        // T comes from the argument's compile-time type, so pass the concrete behaviour: a
        // base-typed variable would give the wrong name.
        root.Name = typeof(T).Name;
        root.Layer = ActorLayers.Collectible;
        SheriffTemplate.SetLayerBelow(root.Transform, ActorLayers.Collectible);
        var trigger = TemplateParts.SphereTrigger(root, TriggerRadius, new Vector3(0f, 1f, 0f));
        var model = root.Transform.Find("Model")?.SceneObject ?? TemplateParts.Child(root, "Model", Vector3.Zero);
        model.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        // Art without a Visual swings and spins its whole Model; the line above creates an empty
        // Model if that is missing too.
        var visual = model.Transform.Find("Visual")?.SceneObject ?? model;
        visual.AddComponent<UpAndDownSwingBehaviour>();
        visual.AddComponent(new ConstantRotation { RotationSpeedOnWorldSpace = new Vector3(0f, 90f, 0f) });
        var sparkle = TemplateParts.Attach(root, EffectModels.BuildPickUpSparkle(), new Vector3(0f, 0.3f, 0f)).GetComponent<ParticleEffect>()!;
        root.AddComponent(collectible);
        collectible.SetTemplateParts(trigger, model, [sparkle]);
        return root;
    }
}
