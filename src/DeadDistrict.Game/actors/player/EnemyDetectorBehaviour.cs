using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors.Enemies;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>Reports, every physics step, the closest zombie within range of the player, or none.</summary>
public sealed class EnemyDetectorBehaviour : Component
{
    private const float _checkRadius = 10f;

    private const int _maxFound = 128;

    [field: SceneData]
    public UIRect? IndicatorCanvas { get; init; }

    [SceneData]
    private int _enemyLayer;

    private readonly Collider[] _found = new Collider[_maxFound];

    public event Action<EnemyBaseBehaviour?>? EnemyExistenceStatusUpdated;

    public static float CheckRadius => _checkRadius;

    public int EnemyLayer
    {
        get => _enemyLayer;
        set => _enemyLayer = value;
    }

    protected override void Awake()
    {
        if (IndicatorCanvas is not null)
        {
            IndicatorCanvas.SizeDelta = new Vector2(_checkRadius, _checkRadius);
        }
    }

    protected override void FixedUpdate() => CheckForEnemies();

    private void CheckForEnemies()
    {
        var center = Transform.Position;
        var count = Scene.GetSystem<PhysicsWorld>().OverlapSphere(center, _checkRadius, _found, _enemyLayer);
        EnemyBaseBehaviour? result = null;
        if (count > 0)
        {
            var best = _found[0];
            var bestDistance = Vector3.Distance(center, best.Transform.Position);
            for (var i = 1; i < count; i++)
            {
                var distance = Vector3.Distance(center, _found[i].Transform.Position);
                if (distance < bestDistance)
                {
                    (best, bestDistance) = (_found[i], distance);
                }
            }

            result = best.SceneObject.GetComponent<EnemyBaseBehaviour>();
        }

        Array.Clear(_found, 0, count);
        EnemyExistenceStatusUpdated?.Invoke(result);
    }
}
