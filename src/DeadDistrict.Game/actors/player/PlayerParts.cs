/*
 * Carries the parts of a built sheriff template to PlayerBehaviour.SetParts, which copies them
 * into its fields. The properties can be set only at creation, and one left out is null and clears
 * the matching field.
 */
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Weapons;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>The parts of a sheriff template that the player component works with.</summary>
internal sealed record PlayerParts
{
    public MeshRenderer? Renderer { get; init; }

    public Animator? Animator { get; init; }

    public CharacterController? CharacterController { get; init; }

    public PlayerAnimationController? Animation { get; init; }

    public PlayerMovementBehaviour? Movement { get; init; }

    public WeaponBaseBehaviour? Weapon { get; init; }

    public EnemyDetectorBehaviour? EnemyDetector { get; init; }

    public CollectibleDetectorBehaviour? CollectibleDetector { get; init; }

    public ParticleEffect? ReviveParticle { get; init; }

    public ParticleEffect? HealParticle { get; init; }

    /// <summary>
    /// Without it PlayerBehaviour.Initialize leaves the weapon uninitialized.
    /// </summary>
    public Transform? ShootingPoint { get; init; }

    /// <summary>
    /// When null, the player's own transform stands in.
    /// </summary>
    public Transform? ScreenUIPosition { get; init; }

    public Transform? CameraLookAndFollowPoint { get; init; }
}
