using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Art.Animation;
using DeadDistrict.Game.Data;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>The sheriff: model, controller, animation, shotgun, both detectors, effects and anchors.</summary>
public static class SheriffTemplate
{
    public const float CollectibleDetectorRadius = 1.2f;
    // Just above the kerbs (0.17), so the sidewalks never cut the ring; scenery in front still hides it.
    private const float RangeIndicatorHeight = 0.2f;

    private static readonly Rgba RangeIndicatorColor = new(1f, 0.95f, 0.8f, 0.45f);

    public static SceneObject Build()
    {
        var root = CharacterModels.BuildSheriff();
        root.Name = "Sheriff";
        root.Layer = ActorLayers.Player;
        SetLayerBelow(root.Transform, ActorLayers.Player);

        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.45f;
        controller.Height = 1.9f;
        // The animator's events call the player and movement components, so they share its object.
        var animator = root.AddComponent<Animator>();
        animator.Controller = SheriffAnimatorController.Controller;
        var animation = root.AddComponent<PlayerAnimationController>();

        var trails = TemplateParts.Child(root, "SpeedTrails", new Vector3(0f, 0.6f, -0.4f));
        TemplateParts.Particles(trails, TemplateParts.Stream(new Rgba(1f, 0.9f, 0.5f, 0.8f), 30f, 0.5f, 0.2f), loop: true).PlayOnAwake = true;
        trails.SetActive(false);
        var movement = new PlayerMovementBehaviour { SpeedTrails = trails };
        root.AddComponent(movement);

        var gun = root.Transform.Find("Model/Hips/Spine/ArmR/Shotgun")?.SceneObject ?? root;
        if (gun != root)
        {
            // Held along the forearm: the shooting pose raises the arm a quarter turn, which levels the barrel
            // with the ground at the shoot moment (held straight out at rest, it would fire into the sky).
            gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        var tip = gun.Transform.Find("ShootingTip") ?? gun.Transform;
        var flash = TemplateParts.Attach(tip.SceneObject, EffectModels.BuildMuzzleFlash(), Vector3.Zero);
        var shotgun = new ShotgunBehaviour { ShootingParticle = flash.GetComponent<ParticleEffect>() };
        gun.AddComponent(shotgun);

        var enemyDetectorObject = TemplateParts.Child(root, "EnemyDetector", new Vector3(0f, 1f, 0f));
        var enemyDetector = new EnemyDetectorBehaviour { EnemyLayer = ActorLayers.EnemyMask, IndicatorCanvas = BuildRangeIndicator(root) };
        enemyDetectorObject.AddComponent(enemyDetector);

        var collectibleDetectorObject = TemplateParts.Child(root, "CollectibleDetector", new Vector3(0f, 1f, 0f), ActorLayers.CollectibleDetector);
        TemplateParts.SphereTrigger(collectibleDetectorObject, CollectibleDetectorRadius);
        var collectibleDetector = collectibleDetectorObject.AddComponent<CollectibleDetectorBehaviour>();

        var heal = TemplateParts.Attach(root, EffectModels.BuildHeal(), new Vector3(0f, 0.5f, 0f)).GetComponent<ParticleEffect>();
        var revive = TemplateParts.Attach(root, EffectModels.BuildRevive(), new Vector3(0f, 0.3f, 0f)).GetComponent<ParticleEffect>();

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
            ScreenUIPosition = TemplateParts.Child(root, "HealthBarAnchor", new Vector3(0f, 2.85f, 0f)).Transform,
            CameraLookAndFollowPoint = TemplateParts.Child(root, "CameraPoint", new Vector3(0f, 1.2f, 0f)).Transform,
        });
        return root;
    }

    /// <summary>
    /// A ring on the ground around the sheriff as wide as the enemy detector's reach: the detector sizes its
    /// canvas to the check radius in canvas units, and each canvas unit spans two world units.
    /// </summary>
    private static UIRect BuildRangeIndicator(SceneObject root)
    {
        var canvas = UIFactory.CreateWorldCanvas(root.Transform, "RangeIndicator", new Vector2(EnemyDetectorBehaviour.CheckRadius), 2f, onGround: true);
        canvas.Transform.LocalPosition = new Vector3(0f, RangeIndicatorHeight, 0f);
        var ring = UIFactory.CreateImage(canvas.Transform, "Ring", RangeIndicatorColor, ImageShape.Ring);
        ring.RingThickness = 0.12f;
        ring.SceneObject.GetComponent<UIRect>()!.StretchToParent();
        return canvas.SceneObject.GetComponent<UIRect>()!;
    }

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
