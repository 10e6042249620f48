using System.Numerics;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Autopilot;

/// <summary>
/// Steers the sheriff like a fair player: each frame it weighs a ring of headings by how close they bring him to
/// the zombies (the shotgun fires by itself, so it keeps them at a few units rather than fleeing far), how much
/// open ground lies there (alleys and corners are dead ends), and whether they lead to a pick-up worth the way.
/// All randomness comes from the scene's seeded source.
/// </summary>
public sealed class AutopilotBehaviour : Component
{
    private const int _headings = 24;
    private const float _step = 2f;
    private const float _eyeHeight = 0.6f;
    private const float _armsReach = 1.2f;

    // Only zombies about to bite weigh on a heading: the shotgun reaches 10, and keeping them at 4 to 6 units
    // kills them fastest while leaving room to slip past.
    private const float _dangerRadius = 4f;
    private const float _engageDistance = 6f;
    private const float _dangerCeiling = 12f;
    private const float _sightRadius = 16f;
    private const float _wanderInterval = 3f;
    private const int _pickUpScanFrames = 20;

    // Open ground is sampled on rings around a candidate point; fewer walkable samples mean a dead end.
    private static readonly float[] RoomRadii = [2f, 4f, 6.5f];
    private const int _roomSamples = 8;

    // What blocks a run: buildings, props, barriers and the district's edges.
    private static readonly int ObstacleMask = (1 << ActorLayers.Default) | (1 << ActorLayers.EnvironmentProp);

    private readonly List<CollectibleBaseBehaviour> _pickUps = [];
    private Func<Vector2>? _directionSource;
    private JoystickInputController? _joystick;
    private readonly Collider[] _enemies = new Collider[128];
    private int _enemyCount;
    private Vector3 _heading;
    private Vector3 _wander;
    private float _wanderTimer;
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

        _heading = ChooseHeading(player);
        Direction = ToJoystick(_heading);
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

    /// <summary>The best scored heading; one with an obstacle within arm's reach is ruled out.</summary>
    private Vector3 ChooseHeading(PlayerBehaviour player)
    {
        var physics = Scene.GetSystem<PhysicsWorld>();
        var navigation = Scene.GetSystem<NavigationSystem>();
        var position = player.Transform.Position with { Y = 0f };
        var eye = position + new Vector3(0f, _eyeHeight, 0f);
        var enemies = Enemies(position);
        var nearest = NearestEnemy(enemies, position, out var nearestDistance);
        var goal = Goal(player, position, nearest, nearestDistance, physics);

        var best = Vector3.Zero;
        var bestScore = float.MinValue;
        for (var i = 0; i < _headings; i++)
        {
            var angle = i * MathF.PI * 2f / _headings;
            var heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            if (physics.Raycast(eye, heading, out _, _armsReach, ObstacleMask))
            {
                continue;
            }

            // Room is judged near and a little further on, so the mouth of an alley already looks like what it is.
            var point = position + (heading * _step);
            var room = (Room(navigation, point) + Room(navigation, position + (heading * _step * 2.5f))) * 0.5f;
            var score = (Vector3.Dot(heading, goal) * 1.2f)
                + (room * 9f)
                - Saturated(Danger(enemies, point))
                + (Vector3.Dot(heading, _heading) * 0.4f);
            if (score > bestScore)
            {
                (best, bestScore) = (heading, score);
            }
        }

        return best;
    }

    /// <summary>The zombies within sight of the sheriff, found by their bodies as he would see them.</summary>
    private ReadOnlySpan<Collider> Enemies(Vector3 position)
    {
        Array.Clear(_enemies, 0, _enemyCount);
        _enemyCount = Scene.GetSystem<PhysicsWorld>().OverlapSphere(position, _sightRadius, _enemies, ActorLayers.EnemyMask);
        return _enemies.AsSpan(0, _enemyCount);
    }

    /// <summary>Many zombies are no more dangerous than a few close ones when the other choice is a dead end.</summary>
    private static float Saturated(float danger) => _dangerCeiling * (1f - MathF.Exp(-danger / _dangerCeiling));

    /// <summary>The share of walkable ground around a point: low in alleys, corners and crowds of props.</summary>
    private static float Room(NavigationSystem navigation, Vector3 point)
    {
        if (!navigation.IsWalkable(point))
        {
            return -1f;
        }

        var walkable = 0;
        for (var ring = 0; ring < RoomRadii.Length; ring++)
        {
            for (var i = 0; i < _roomSamples; i++)
            {
                var angle = (i + (ring * 0.5f)) * MathF.PI * 2f / _roomSamples;
                var sample = point + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * RoomRadii[ring]);
                if (navigation.IsWalkable(sample))
                {
                    walkable++;
                }
            }
        }

        return walkable / (float)(RoomRadii.Length * _roomSamples);
    }

    /// <summary>How much the zombies around a point threaten it, growing fast as they come within biting reach.</summary>
    private static float Danger(ReadOnlySpan<Collider> enemies, Vector3 point)
    {
        var danger = 0f;
        for (var i = 0; i < enemies.Length; i++)
        {
            var offset = enemies[i].Transform.Position - point;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance < _dangerRadius)
            {
                var closeness = (_dangerRadius - distance) / _dangerRadius;
                danger += closeness * closeness * 4f;
            }
        }

        return danger;
    }

    private static Collider? NearestEnemy(
        ReadOnlySpan<Collider> enemies, Vector3 position, out float nearestDistance)
    {
        Collider? nearest = null;
        nearestDistance = float.MaxValue;
        for (var i = 0; i < enemies.Length; i++)
        {
            var distance = Vector3.Distance(enemies[i].Transform.Position with { Y = 0f }, position);
            if (distance < nearestDistance)
            {
                (nearest, nearestDistance) = (enemies[i], distance);
            }
        }

        return nearest;
    }

    /// <summary>
    /// Where to head when nothing presses: a pick-up in sight with no zombie beside it, else toward the nearest
    /// zombie when it is out of the shotgun's reach, else a slow wander.
    /// </summary>
    private Vector3 Goal(PlayerBehaviour player, Vector3 position, Collider? nearest, float nearestDistance, PhysicsWorld physics)
    {
        if (PickUpInSight(player, position, physics) is { } pickUp)
        {
            return pickUp;
        }

        if (nearest is not null && nearestDistance > _engageDistance)
        {
            var offset = (nearest.Transform.Position - position) with { Y = 0f };
            return offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) * 0.6f : Vector3.Zero;
        }

        _wanderTimer -= Time.DeltaTime;
        if (_wanderTimer <= 0f)
        {
            _wanderTimer = _wanderInterval;
            var angle = Random.Range(0f, MathF.PI * 2f);
            _wander = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.3f;
        }

        return _wander;
    }

    /// <summary>The direction of the most worthwhile pick-up in sight, or none.</summary>
    private Vector3? PickUpInSight(PlayerBehaviour player, Vector3 position, PhysicsWorld physics)
    {
        if (--_framesToScan <= 0)
        {
            _framesToScan = _pickUpScanFrames;
            // The search appends: without the clear every scan would add the same pick-ups again.
            _pickUps.Clear();
            Scene.FindObjectsOfType(_pickUps);
        }

        var eye = new Vector3(0f, _eyeHeight, 0f);
        var enemies = _enemies.AsSpan(0, _enemyCount);
        var hurt = player.HealthAmount < player.MaxHealthAmount * 0.75f;
        Vector3? best = null;
        var bestCost = float.MaxValue;
        for (var i = 0; i < _pickUps.Count; i++)
        {
            var pickUp = _pickUps[i];
            if (pickUp.IsDestroyed || !pickUp.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var target = pickUp.Transform.Position with { Y = 0f };
            var offset = target - position;
            var distance = offset.Length();
            // A doughnut is worth a long way when hurt and nothing at full health; coins only nearby.
            var reach = pickUp switch
            {
                CollectibleDoughnutBehaviour => hurt ? 40f : 0f,
                CollectibleCoinBehaviour => 12f,
                _ => 20f,
            };
            var cost = pickUp is CollectibleDoughnutBehaviour ? distance * 0.3f : distance;
            if (distance < 0.3f || distance > reach || cost >= bestCost || Danger(enemies, target) > 0.5f
                || Room(Scene.GetSystem<NavigationSystem>(), target) < 0.6f
                || physics.Linecast(position + eye, target + eye, out _, ObstacleMask))
            {
                continue;
            }

            (best, bestCost) = (offset / distance, cost);
        }

        return best;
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
