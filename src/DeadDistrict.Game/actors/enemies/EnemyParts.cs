/*
 * Carries a zombie template's component references to EnemyBaseBehaviour.SetParts, which copies
 * them into its own fields. Any part may be null, and the base behaviour checks for that before
 * use.
 */
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>The parts of a zombie template that the zombie component works with.</summary>
internal sealed record EnemyParts
{
    public MeshRenderer? Renderer { get; init; }

    public Rigidbody? OwnRigidbody { get; init; }

    public Animator? Animator { get; init; }

    public Collider? MainBodyCollider { get; init; }

    public NavAgent? NavigationAgent { get; init; }

    public PlayerDetectorBehaviour? PlayerDetector { get; init; }

    public Transform? ScreenUIPosition { get; init; }

    /// <summary>
    /// SetParts in the base behaviour does not copy this one.
    /// </summary>
    public Ragdoll? Ragdoll { get; init; }
}
