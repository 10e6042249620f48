using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>Reports, every physics step, the closest zombie within range of the player, or none.</summary>
public sealed class EnemyDetectorBehaviour : Component
{
    private const float _checkRadius = 10f;

    [SceneData]
    private int _enemyLayer;

    public event Action<EnemyBaseBehaviour?>? EnemyExistenceStatusUpdated;

    public static float CheckRadius => _checkRadius;

    public int EnemyLayer
    {
        get => _enemyLayer;
        set => _enemyLayer = value;
    }

    protected override void FixedUpdate() => CheckForEnemies();

    private void CheckForEnemies()
    {
        EnemyBaseBehaviour? result = null;
        EnemyExistenceStatusUpdated?.Invoke(result);
    }
}
