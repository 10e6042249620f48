using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Makes the colliders on its object and below move as one body. Kinematic: the transform drives it (agents,
/// animation). Dynamic: the physics step moves it with gravity, forces and impulses, and stops it at the ground
/// and at static and kinematic colliders. Dynamic bodies translate; they do not spin.
/// </summary>
public sealed class Rigidbody : Component
{
    [SceneData]
    private float _mass = 1f;

    [SceneData]
    private bool _isKinematic;

    [SceneData]
    private bool _useGravity = true;

    [SceneData]
    private float _drag;

    // Sized when the body is made (a pool fills up front), not when its first collider attaches in play.
    internal readonly List<Collider> Colliders = new(4);
    /// <summary>A moving body's contacts; a kinematic one touches nothing and shares an empty memory.</summary>
    internal ContactMemory Contacts = ContactMemory.Idle;
    internal Vector3 PendingForce;
    internal bool InWorld;

    /// <summary>When the body joined its world, for keeping the step's order.</summary>
    internal int Sequence;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Switching to kinematic stops the body; switching back starts it from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            for (var i = 0; i < Colliders.Count; i++)
            {
                Colliders[i].IsDynamic = !value;
            }

            Velocity = Vector3.Zero;
            PendingForce = Vector3.Zero;
            Contacts.Clear();
            if (InWorld)
            {
                Scene.GetSystem<PhysicsWorld>().OnKinematicChanged(this);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public Vector3 Velocity { get; set; }

    /// <summary>A force (newtons) applied during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!_isKinematic)
        {
            PendingForce += force;
        }
    }

    /// <summary>An instant change of momentum; a kinematic body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!_isKinematic)
        {
            Velocity += impulse / _mass;
        }
    }

    internal override void OnJoinedScene(Scene scene) => scene.GetSystem<PhysicsWorld>().ReserveContacts(1);

    internal override void OnLeftScene(Scene scene) => scene.TryGetSystem<PhysicsWorld>()?.ReserveContacts(-1);

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => Scene.TryGetSystem<PhysicsWorld>()?.Unregister(this);
}
