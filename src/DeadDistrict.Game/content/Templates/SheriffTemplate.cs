/*
 * Assembles the complete player object in one pass. Build starts from the sheriff model, puts its
 * parts on the player layer, then adds the controller, animation, movement, shotgun, detectors,
 * effects and anchors. References to most of these are gathered into one PlayerParts and given to
 * PlayerBehaviour at the end. The order matters: layers are set before the extra children exist,
 * and the parts exist before they are handed over.
 */
using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Content.Art;

namespace DeadDistrict.Game.Content.Templates;

/// <summary>The sheriff: model, controller, animation, shotgun, both detectors, effects and anchors.</summary>
public static class SheriffTemplate
{
    /// <summary>
    /// A pick-up's trigger has radius 1, so at equal height the two spheres touch once their
    /// centres are 2.2 units apart.
    /// </summary>
    public const float CollectibleDetectorRadius = 1.2f;

    public static SceneObject Build()
    {
        var root = CharacterModels.BuildSheriff();
        root.Name = "Sheriff";
        root.Layer = ActorLayers.Player;
        // This must run before the children below are added: later it would overwrite their layers
        // too, including the separate one of the collectible detector.
        SetLayerBelow(root.Transform, ActorLayers.Player);

        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.45f;
        controller.Height = 1.9f;
        var animator = root.AddComponent<Animator>();
        var animation = root.AddComponent<PlayerAnimationController>();
        var movement = root.AddComponent<PlayerMovementBehaviour>();

        var trails = TemplateParts.Child(root, "SpeedTrails", new Vector3(0f, 0.6f, -0.4f));
        TemplateParts.Particles(trails, TemplateParts.Stream(new Rgba(1f, 0.9f, 0.5f, 0.8f), 30f, 0.5f, 0.2f), loop: true).PlayOnAwake = true;
        // The trails start switched off although their particles are set to play on awake.
        // Movement gets the whole object, so it can switch the effect by activating it.
        trails.SetActive(false);
        movement.SetSpeedTrails(trails);

        // The path must match the node names of the model. If a node is renamed nothing throws
        // here: the shotgun lands on the root instead.
        var gun = root.Transform.Find("Model/Hips/Spine/ArmR/Shotgun")?.SceneObject ?? root;
        // Without a ShootingTip node the gun's own transform serves as the muzzle, for both the
        // flash and the player's shooting point.
        var tip = gun.Transform.Find("ShootingTip") ?? gun.Transform;
        var shotgun = gun.AddComponent<ShotgunBehaviour>();
        var flash = TemplateParts.Particles(TemplateParts.Child(tip.SceneObject, "MuzzleFlash", Vector3.Zero),
            TemplateParts.Burst(new Rgba(1f, 0.85f, 0.3f, 1f), 10, 4f, 0.25f, 0.15f, 0f));
        shotgun.SetShootingParticle(flash);

        var enemyDetector = TemplateParts.Child(root, "EnemyDetector", new Vector3(0f, 1f, 0f)).AddComponent<EnemyDetectorBehaviour>();
        enemyDetector.EnemyLayer = ActorLayers.EnemyMask;

        // The layer is passed explicitly, which sets this trigger apart from the rest of the body
        // on the player layer.
        var collectibleDetectorObject = TemplateParts.Child(root, "CollectibleDetector", new Vector3(0f, 1f, 0f), ActorLayers.CollectibleDetector);
        TemplateParts.SphereTrigger(collectibleDetectorObject, CollectibleDetectorRadius);
        var collectibleDetector = collectibleDetectorObject.AddComponent<CollectibleDetectorBehaviour>();

        var heal = TemplateParts.Particles(TemplateParts.Child(root, "HealParticle", new Vector3(0f, 1f, 0f)),
            TemplateParts.Burst(new Rgba(0.4f, 1f, 0.4f, 1f), 24, 3f, 0.25f, 0.8f, 2f));
        var revive = TemplateParts.Particles(TemplateParts.Child(root, "ReviveParticle", new Vector3(0f, 1f, 0f)),
            TemplateParts.Burst(new Rgba(1f, 0.95f, 0.6f, 1f), 40, 5f, 0.3f, 1f, 1f));

        // Added after the other components because SetParts takes references to them. Renderer is
        // the one entry that may be null, when the model has no node at that path or the node has
        // no MeshRenderer.
        var player = root.AddComponent<PlayerBehaviour>();
        player.SetParts(new PlayerParts
        {
            Animator = animator,
            CharacterController = controller,
            Renderer = root.Transform.Find("Model/Hips/Spine")?.SceneObject.GetComponent<MeshRenderer>(),
            Animation = animation,
            Movement = movement,
            Weapon = shotgun,
            EnemyDetector = enemyDetector,
            CollectibleDetector = collectibleDetector,
            ReviveParticle = revive,
            HealParticle = heal,
            ShootingPoint = tip,
            ScreenUIPosition = TemplateParts.Child(root, "HealthBarAnchor", new Vector3(0f, 2.5f, 0f)).Transform,
            CameraLookAndFollowPoint = TemplateParts.Child(root, "CameraPoint", new Vector3(0f, 1.2f, 0f)).Transform,
        });
        return root;
    }

    /// <summary>
    /// Walks the tree depth first and leaves the given transform itself unchanged, which is why
    /// Build sets the root's layer separately.
    /// </summary>
    internal static void SetLayerBelow(Transform transform, int layer)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            child.SceneObject.Layer = layer;
            SetLayerBelow(child, layer);
        }
    }
}
