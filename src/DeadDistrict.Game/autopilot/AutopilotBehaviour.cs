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
/// Steers the sheriff like a fair player: away from nearby zombies, toward the closest pick-up, and wandering
/// otherwise; the shotgun fires by itself. All randomness comes from the scene's seeded source.
/// </summary>
public sealed class AutopilotBehaviour : Component
{
    private const float _dangerRadius = 7f;
    private const float _wanderInterval = 2f;
    private const int _pickUpScanFrames = 30;

    private readonly List<CollectibleBaseBehaviour> _pickUps = [];
    private readonly Collider[] _nearbyEnemies = new Collider[64];
    private Func<Vector2>? _directionSource;
    private JoystickInputController? _joystick;
    private float _wanderTimer;
    private Vector3 _wander;
    private int _framesToScan;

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

        var world = (Flee(player) * 3f) + Seek(player) + Wander();
        Direction = ToJoystick(world);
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

    private Vector3 Flee(PlayerBehaviour player)
    {
        var away = Vector3.Zero;
        var position = player.Transform.Position;
        var count = Scene.GetSystem<PhysicsWorld>().OverlapSphere(position, _dangerRadius, _nearbyEnemies, ActorLayers.EnemyMask);
        for (var i = 0; i < count; i++)
        {
            var offset = position - _nearbyEnemies[i].Transform.Position;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance > 1e-3f)
            {
                // Closer zombies push harder, fading out at the edge of the danger radius.
                away += offset / distance * ((_dangerRadius - distance) / _dangerRadius);
            }
        }

        Array.Clear(_nearbyEnemies, 0, count);
        return away;
    }

    private Vector3 Seek(PlayerBehaviour player)
    {
        if (--_framesToScan <= 0)
        {
            _framesToScan = _pickUpScanFrames;
            Scene.FindObjectsOfType(_pickUps);
        }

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
            if (distance > 0.5f && distance < bestDistance)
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
