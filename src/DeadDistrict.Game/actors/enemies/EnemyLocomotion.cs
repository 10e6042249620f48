/*
 * Walks its object in a straight line to the last destination set, once per frame. Stop and
 * ClearPath each halt it, and a new SetDestination lifts both.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>
/// Moves a zombie toward its destination on the ground, facing its motion, until the navigation agents take
/// over this job.
/// </summary>
public sealed class EnemyLocomotion : Component
{
    private Vector3 _destination;
    private bool _hasDestination;

    public float Speed { get; set; }

    public bool IsStopped { get; private set; }

    public void SetDestination(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
        IsStopped = false;
    }

    public void Stop() => IsStopped = true;

    public void ClearPath() => _hasDestination = false;

    protected override void Update()
    {
        if (IsStopped || !_hasDestination)
        {
            return;
        }

        var offset = _destination - Transform.Position;
        // Height is ignored, so the zombie keeps its own Y.
        offset.Y = 0f;
        var distance = offset.Length();
        // Guards the division below against a zero length.
        if (distance < 1e-4f)
        {
            return;
        }

        // Capped at the distance left to prevent overshoot: speed 6 over 0.1 s allows 0.6, but
        // 0.25 away moves 0.25.
        var step = MathF.Min(distance, Speed * Time.DeltaTime);
        var direction = offset / distance;
        Transform.Position += direction * step;
        Transform.Forward = direction;
    }
}
