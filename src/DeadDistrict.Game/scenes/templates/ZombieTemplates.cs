using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Art.Animation;
using DeadDistrict.Game.Data;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>The five zombie kinds: the same rig and parts, coloured and sized by kind.</summary>
public static class ZombieTemplates
{
    public const float AttackRange = 1.3f;

    private static readonly string[] RagdollParts = ["Hips", "Spine", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>
    /// The body's mass, which sets how far a shot throws the kind back: about 1.8 units for the light walkers and
    /// runners, less for the tough kinds; the boss is never thrown.
    /// </summary>
    public static float BodyMass(ZombieLook look) => look switch
    {
        ZombieLook.Yellow => 1.6f,
        ZombieLook.Gray => 3f,
        ZombieLook.Boss => 8f,
        _ => 1f,
    };

    public static SceneObject Build<T>(ZombieLook look)
        where T : ZombieBehaviour, new()
    {
        var size = look == ZombieLook.Boss ? 2f : 1f;
        var root = CharacterModels.BuildZombie(look);
        root.Name = typeof(T).Name;
        root.Layer = ActorLayers.Enemy;

        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f * size;
        body.Height = 1.8f * size;
        body.Center = new Vector3(0f, 0.9f * size, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.Drag = 6f;
        rigidbody.Mass = BodyMass(look);

        var ragdoll = root.AddComponent<Ragdoll>();
        foreach (var part in RagdollParts)
        {
            ragdoll.AddPart(part, 0.15f * size);
        }

        // The animator's hit events call the zombie component, so they share its object.
        var animator = root.AddComponent<Animator>();
        animator.Controller = ZombieAnimatorController.Controller;
        animator.CullsPoseOffScreen = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = body.Radius;

        var attackVolume = TemplateParts.Child(root, "AttackVolume", new Vector3(0f, 0.9f * size, 0f), ActorLayers.EnemyAttack);
        var detector = new PlayerDetectorBehaviour { Volume = TemplateParts.SphereTrigger(attackVolume, AttackRange * size) };
        attackVolume.AddComponent(detector);

        var zombie = new T { Ragdoll = ragdoll };
        root.AddComponent(zombie);
        zombie.SetParts(new EnemyParts
        {
            Renderer = root.Transform.Find("Model/Hips/Spine")?.SceneObject.GetComponent<MeshRenderer>(),
            OwnRigidbody = rigidbody,
            Animator = animator,
            MainBodyCollider = body,
            NavigationAgent = agent,
            PlayerDetector = detector,
            ScreenUIPosition = TemplateParts.Child(root, "DamageNumberAnchor", new Vector3(0f, 2.3f * size, 0f)).Transform,
        });
        return root;
    }
}
