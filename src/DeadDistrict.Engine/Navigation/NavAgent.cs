using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid toward a destination, along the shared flow field, keeping apart
/// from other agents and turning to face its motion. It moves its transform (kinematic) once per frame, after
/// the components' Update.
/// </summary>
public sealed class NavAgent : Component
{
    [SceneData]
    private float _speed = 3.5f;

    [SceneData]
    private float _angularSpeed = 720f;

    [SceneData]
    private float _radius = 0.4f;

    [SceneData]
    private float _stoppingDistance;

    internal int Index = -1;

    /// <summary>Arrived, or stopped against arrived agents near the destination; cleared when the destination moves away.</summary>
    internal bool Settled;

    /// <summary>Units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second the agent turns toward its motion.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>The room the agent keeps around itself among other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.01f, value);
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>The distance still to walk along the path; 0 without a path.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>Sets where to go; this also resumes a stopped agent.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X + destination.Y + destination.Z))
        {
            return false;
        }

        if (!HasPath || Vector3.Distance(destination, Destination) > _radius)
        {
            Settled = false;
        }

        Destination = destination;
        HasPath = true;
        IsStopped = false;
        return true;
    }

    /// <summary>Stops in place, keeping the destination.</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    /// <summary>Forgets the destination; the agent stands until given another.</summary>
    public void ResetPath()
    {
        HasPath = false;
        Settled = false;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }

    /// <summary>Puts the agent somewhere at once, without walking.</summary>
    public void Warp(Vector3 position) => Transform.Position = position;

    internal override void OnJoinedScene(Scene scene) => scene.GetSystem<NavigationSystem>().Reserve(1);

    internal override void OnLeftScene(Scene scene) => scene.TryGetSystem<NavigationSystem>()?.Reserve(-1);

    protected override void OnEnable() => Scene.GetSystem<NavigationSystem>().Add(this);

    protected override void OnDisable()
    {
        Scene.TryGetSystem<NavigationSystem>()?.Remove(this);
        Velocity = Vector3.Zero;
    }
}
