using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// An upright capsule moved by the game: it slides along solid colliders, climbs heights up to its step offset,
/// keeps to the ground, and reports the colliders it pushes against as collision enters to both sides (at the
/// end of the next physics step). It is itself a collider that triggers and queries see.
/// </summary>
public sealed class CharacterController : Collider
{
    [SceneData]
    private float _radius = 0.5f;

    [SceneData]
    private float _height = 2f;

    [SceneData]
    private float _stepOffset = 0.3f;

    [SceneData]
    private float _slopeLimit = 45f;

    private float _fallSpeed;

    internal readonly ContactMemory Contacts = new();

    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The tallest obstacle the controller walks up onto.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The steepest surface (degrees) the controller stands on.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    public bool IsGrounded { get; private set; }

    /// <summary>The motion of the last move, per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves at a horizontal velocity (units per second, its Y ignored) for this frame's time, falling under
    /// gravity while in the air. Returns whether it stands on the ground afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 velocityPerSecond)
    {
        var world = World;
        if (world is null)
        {
            return false;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return IsGrounded;
        }

        _fallSpeed = IsGrounded ? world.Gravity.Y * dt : _fallSpeed + (world.Gravity.Y * dt);
        Move(new Vector3(velocityPerSecond.X * dt, _fallSpeed * dt, velocityPerSecond.Z * dt));
        if (IsGrounded)
        {
            _fallSpeed = 0f;
        }

        return IsGrounded;
    }

    /// <summary>Moves by a displacement with collide-and-slide; no gravity is added.</summary>
    public void Move(Vector3 delta)
    {
        var world = World;
        if (world is null || !float.IsFinite(delta.X + delta.Y + delta.Z))
        {
            return;
        }

        var before = Transform.Position;
        IsGrounded = world.Motor.Move(this, delta, IsGrounded);
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero;
    }

    internal float GroundNormalY => MathF.Cos(_slopeLimit * MathUtil.Deg2Rad) - 1e-4f;

    internal override WorldShape ComputeShape(Transform transform) =>
        CapsuleCollider.CapsuleShape(transform, Center, _radius, _height, Vector3.UnitY);

    protected override void OnEnable()
    {
        base.OnEnable();
        World?.Register(this);
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        base.OnDisable();
        Contacts.Clear();
        IsGrounded = false;
    }
}
