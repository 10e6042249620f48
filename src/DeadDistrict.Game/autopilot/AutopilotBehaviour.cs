using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Content.Templates;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Autopilot;

/// <summary>
/// Steers the sheriff like a fair player: away from nearby zombies, toward the closest pick-up it can see, and
/// wandering otherwise, always preferring directions with room to run so it is not pinned against a wall; the
/// shotgun fires by itself. All randomness comes from the scene's seeded source.
/// </summary>
public sealed class AutopilotBehaviour : Component
{
    private const float _dangerRadius = 7f;
    private const float _wanderInterval = 2f;
    private const int _pickUpScanFrames = 30;
    private const int _headings = 16;
    private const float _lookAhead = 6f;
    private const float _eyeHeight = 0.6f;
    private const float _blockedRoom = 0.3f;

    // What blocks a run: buildings, props, barriers and the district's edges.
    private static readonly int ObstacleMask = (1 << ActorLayers.Default) | (1 << ActorLayers.EnvironmentProp);

    private readonly List<CollectibleBaseBehaviour> _pickUps = [];
    private readonly Collider[] _nearbyEnemies = new Collider[64];
    private Func<Vector2>? _directionSource;
    private JoystickInputController? _joystick;
    private float _wanderTimer;
    private Vector3 _wander;
    private int _framesToScan;
    private int _nearbyCount;
    private float _circleSide = 1f;

    /// <summary>The joystick direction chosen this frame, each axis in -1..1.</summary>
    public Vector2 Direction { get; private set; }

    protected override void OnDisable()
    {
        _joystick?.SetDirectionOverride(null);
        _joystick = null;
    }

    protected override void Update()
    {
        HookJoystick();
        var player = EnemySpawnController.Instance?.Player;
        if (player is null || player.IsDestroyed || !player.IsAlive)
        {
            Direction = Vector2.Zero;
            return;
        }

        var wanted = (Flee(player) * 3f) + Seek(player) + Wander();
        Direction = ToJoystick(ChooseHeading(player, wanted));
    }

    private void HookJoystick()
    {
        if (_joystick is not null && !_joystick.IsDestroyed)
        {
            return;
        }

        _joystick = JoystickInputController.Instance;
        _joystick?.SetDirectionOverride(_directionSource ??= () => Direction);
    }

    /// <summary>Away from the zombies in reach, the closer the harder, with a sideways part so the sheriff circles.</summary>
    private Vector3 Flee(PlayerBehaviour player)
    {
        var away = Vector3.Zero;
        var position = player.Transform.Position;
        _nearbyCount = Scene.GetSystem<PhysicsWorld>().OverlapSphere(position, _dangerRadius, _nearbyEnemies, ActorLayers.EnemyMask);
        for (var i = 0; i < _nearbyCount; i++)
        {
            var offset = position - _nearbyEnemies[i].Transform.Position;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance > 1e-3f)
            {
                away += offset / distance * ((_dangerRadius - distance) / _dangerRadius);
            }
        }

        // Running straight away ends in a corner; circling keeps the crowd in the shotgun's range.
        var sideways = new Vector3(-away.Z, 0f, away.X) * _circleSide;
        return away + (sideways * 0.6f);
    }

    /// <summary>
    /// The heading closest to the wanted one, preferring open room and free of zombies ahead; one with an obstacle
    /// within arm's reach is ruled out, so a corner is left along the open side rather than pushed into.
    /// </summary>
    private Vector3 ChooseHeading(PlayerBehaviour player, Vector3 wanted)
    {
        if (wanted.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        wanted = Vector3.Normalize(wanted);
        var physics = Scene.GetSystem<PhysicsWorld>();
        var position = player.Transform.Position;
        var eye = position + new Vector3(0f, _eyeHeight, 0f);
        var best = Vector3.Zero;
        var bestScore = float.MinValue;
        for (var i = 0; i < _headings; i++)
        {
            var angle = i * MathF.PI * 2f / _headings;
            var heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var room = physics.Raycast(eye, heading, out var hit, _lookAhead, ObstacleMask) ? hit.Distance / _lookAhead : 1f;
            var score = Vector3.Dot(heading, wanted) + room - (room < _blockedRoom ? 10f : 0f) - (Crowd(position, heading) * 2f);
            if (score > bestScore)
            {
                (best, bestScore) = (heading, score);
            }
        }

        Array.Clear(_nearbyEnemies, 0, _nearbyCount);
        return best;
    }

    /// <summary>How many zombies, weighted by closeness, stand in the way of a heading.</summary>
    private float Crowd(Vector3 position, Vector3 heading)
    {
        var crowd = 0f;
        for (var i = 0; i < _nearbyCount; i++)
        {
            var offset = _nearbyEnemies[i].Transform.Position - position;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance > 1e-3f)
            {
                var ahead = Vector3.Dot(heading, offset / distance);
                crowd += MathF.Max(0f, ahead - 0.5f) * 2f * ((_dangerRadius - distance) / _dangerRadius);
            }
        }

        return crowd;
    }

    private Vector3 Seek(PlayerBehaviour player)
    {
        if (--_framesToScan <= 0)
        {
            _framesToScan = _pickUpScanFrames;
            Scene.FindObjectsOfType(_pickUps);
        }

        var physics = Scene.GetSystem<PhysicsWorld>();
        var eye = new Vector3(0f, _eyeHeight, 0f);

        var position = player.Transform.Position;
        var best = Vector3.Zero;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _pickUps.Count; i++)
        {
            var pickUp = _pickUps[i];
            if (pickUp.IsDestroyed || !pickUp.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var offset = pickUp.Transform.Position - position;
            offset.Y = 0f;
            var distance = offset.Length();
            // Only pick-ups in sight: one behind a closed barrier or a building would pin the sheriff there.
            if (distance > 0.5f && distance < bestDistance
                && !physics.Linecast(position + eye, pickUp.Transform.Position + eye, out _, ObstacleMask))
            {
                (best, bestDistance) = (offset / distance, distance);
            }
        }

        return best;
    }

    private Vector3 Wander()
    {
        _wanderTimer -= Time.DeltaTime;
        if (_wanderTimer <= 0f)
        {
            _wanderTimer = _wanderInterval;
            var angle = Random.Range(0f, MathF.PI * 2f);
            _wander = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.5f;
            _circleSide = Random.Range(0f, 1f) < 0.5f ? -1f : 1f;
        }

        return _wander;
    }

    private static Vector2 ToJoystick(Vector3 world)
    {
        if (world.LengthSquared() < 1e-6f)
        {
            return Vector2.Zero;
        }

        var cameras = CameraManager.Instance;
        var right = cameras?.GetCurrentCameraRightVectorOnXZPlaneNormalized() ?? Vector3.UnitX;
        var forward = cameras?.GetCurrentCameraForwardVectorOnXZPlaneNormalized() ?? Vector3.UnitZ;
        var axes = new Vector2(Vector3.Dot(world, right), Vector3.Dot(world, forward));
        return axes.LengthSquared() > 1e-6f ? Vector2.Normalize(axes) : Vector2.Zero;
    }
}
