/*
 * Assembles the object trees for the pick-ups, the shield bubble and the ring of dynamite fires.
 * Each pick-up starts in Build, which makes the trigger, the spinning model and the idle glow,
 * then adds the behaviour named by the type argument and hands it those parts. ShieldPickUp and
 * Dynamite fetch that behaviour again to configure it further. Shield builds the bubble on its
 * own, and the caller passes such a template into ShieldPickUp. The methods keep no state between
 * calls.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Utils.Scenery;

namespace DeadDistrict.Game.Content.Templates;

/// <summary>The six pick-ups, the shield they lend and the dynamite's fires.</summary>
public static class CollectibleTemplates
{
    public const float TriggerRadius = 1f;
    public const int DynamiteFireCount = 6;
    /// <summary>
    /// Fires stand 3 units from the centre and, with six of them, 3 units from their neighbours. At
    /// radius 2.5 adjacent areas overlap, while none reaches the vertical axis through the pick-up.
    /// </summary>
    public const float FireRadius = 2.5f;

    public static SceneObject Coin() => Build<CollectibleCoinBehaviour>(StandardMeshes.Cylinder, new Rgba(1f, 0.84f, 0.2f, 1f), new Vector3(0.6f, 0.1f, 0.6f));

    public static SceneObject Doughnut() => Build<CollectibleDoughnutBehaviour>(StandardMeshes.Sphere, new Rgba(1f, 0.55f, 0.75f, 1f), new Vector3(0.8f, 0.35f, 0.8f));

    public static SceneObject SheriffStar() => Build<CollectibleSheriffStarBehaviour>(StandardMeshes.Sphere, new Rgba(1f, 0.8f, 0.1f, 1f), new Vector3(0.7f));

    public static SceneObject SpeedBoost() => Build<CollectibleSpeedBoostBehaviour>(StandardMeshes.Cube, new Rgba(0.3f, 0.8f, 1f, 1f), new Vector3(0.5f, 0.8f, 0.5f));

    public static SceneObject ShieldPickUp(SceneObject shieldTemplate)
    {
        var root = Build<CollectibleShieldBehaviour>(StandardMeshes.Sphere, new Rgba(0.4f, 0.6f, 1f, 1f), new Vector3(0.8f));
        // Build has just added this component, so the lookup cannot come back null.
        root.GetComponent<CollectibleShieldBehaviour>()!.Configure(shieldTemplate, 4f);
        return root;
    }

    public static SceneObject Dynamite()
    {
        var root = Build<CollectibleDynamiteBehaviour>(StandardMeshes.Cylinder, new Rgba(0.85f, 0.15f, 0.1f, 1f), new Vector3(0.3f, 0.8f, 0.3f));
        var fires = new List<DynamiteFireBehaviour>(DynamiteFireCount);
        for (var i = 0; i < DynamiteFireCount; i++)
        {
            // A ring of fires around the pick-up, set off one after another.
            var angle = i * (MathF.PI * 2f / DynamiteFireCount);
            // The first fire lies at (0, 0, 3); the second, at 60 degrees, lies at about (2.6, 0,
            // 1.5).
            var fireObject = TemplateParts.Child(root, $"Fire{i}", new Vector3(MathF.Sin(angle) * 3f, 0f, MathF.Cos(angle) * 3f), ActorLayers.AreaEffect);
            var trigger = TemplateParts.SphereTrigger(fireObject, FireRadius, new Vector3(0f, 1f, 0f));
            // The area starts switched off; the behaviour receives the trigger through SetParts
            // below.
            trigger.Enabled = false;
            var explosion = TemplateParts.Particles(TemplateParts.Child(fireObject, "Explosion", Vector3.Zero),
                TemplateParts.Burst(new Rgba(1f, 0.6f, 0.1f, 1f), 30, 8f, 0.6f, 0.6f, 2f));
            var fire = TemplateParts.Particles(TemplateParts.Child(fireObject, "Fire", Vector3.Zero),
                TemplateParts.Stream(new Rgba(1f, 0.4f, 0.05f, 0.9f), 20f, 2f, 0.5f), loop: true);
            var behaviour = fireObject.AddComponent<DynamiteFireBehaviour>();
            behaviour.SetParts(trigger, explosion, fire);
            fires.Add(behaviour);
        }

        // The list is in ring order, so its order is also the order of neighbours around the
        // circle.
        root.GetComponent<CollectibleDynamiteBehaviour>()!.Configure(fires, 0.05f);
        return root;
    }

    public static SceneObject Shield()
    {
        var root = new SceneObject("Shield") { Layer = ActorLayers.AreaEffect };
        var trigger = TemplateParts.SphereTrigger(root, 3f);
        trigger.Enabled = false;
        // The bubble's scale of 6 is twice the trigger radius of 3; change both together to keep
        // that ratio.
        var visual = TemplateParts.Child(root, "Bubble", new Vector3(0f, 0f, 0f));
        var renderer = TemplateParts.Model(visual, StandardMeshes.Sphere, new Rgba(0.4f, 0.7f, 1f, 0.35f), new Vector3(6f));
        // The same 0.35 is also the alpha of the colour above, so a change of transparency has two
        // places to edit.
        renderer.SharedMaterial!.Opacity = 0.35f;
        visual.AddComponent<ConstantRotation>();
        root.AddComponent<ShieldBehaviour>().SetAreaTrigger(trigger);
        return root;
    }

    /// <summary>
    /// The root takes the behaviour's type name, so a coin is called "CollectibleCoinBehaviour".
    /// The behaviour is added last because SetTemplateParts needs the finished trigger, model and
    /// glow.
    /// </summary>
    private static SceneObject Build<T>(Mesh mesh, Rgba color, Vector3 scale)
        where T : CollectibleBaseBehaviour, new()
    {
        var root = new SceneObject(typeof(T).Name) { Layer = ActorLayers.Collectible };
        var trigger = TemplateParts.SphereTrigger(root, TriggerRadius, new Vector3(0f, 1f, 0f));
        var model = TemplateParts.Child(root, "Model", new Vector3(0f, 2f, 0f));
        var visual = TemplateParts.Child(model, "Visual", Vector3.Zero);
        TemplateParts.Model(visual, mesh, color, scale);
        // The spin sits on Visual, one level below Model, so the Model object given to the
        // behaviour does not turn itself.
        visual.AddComponent<ConstantRotation>();
        var glow = TemplateParts.Particles(TemplateParts.Child(root, "Idle", new Vector3(0f, 0.2f, 0f)),
            TemplateParts.Stream(color.WithAlpha(0.6f), 6f, 0.8f, 0.15f, 1.2f), loop: true);
        var collectible = root.AddComponent<T>();
        collectible.SetTemplateParts(trigger, model, [glow]);
        return root;
    }
}
