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

    [field: SceneData]
    public UIRect? IndicatorCanvas { get; init; }

    [SceneData]
    private int _enemyLayer;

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

    // The zombie nearest the sheriff's position, the earliest of equals, however many crowd the range.
    private void CheckForEnemies()
    {
        var nearest = Scene.GetSystem<PhysicsWorld>().NearestInSphere(Transform.Position, _checkRadius, _enemyLayer);
        EnemyExistenceStatusUpdated?.Invoke(nearest?.SceneObject.GetComponent<EnemyBaseBehaviour>());
    }
}
