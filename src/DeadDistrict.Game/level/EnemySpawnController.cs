using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Level;

/// <summary>
/// Brings a stage's zombies onto the field: a spawn attempt every tier interval, at a random spawn point far
/// enough from the player, of a random order, up to the field limit. Counts the stage's enemies down as they die.
/// </summary>
public sealed class EnemySpawnController : SingletonBehaviour<EnemySpawnController>
{
    private const int _enemyLimit = 100;
    private const int _enemySpawnMinDistance = 10;
    private const int PositionPicks = 5;
    private const float ZeroPositionSquaredLength = 9.99999944e-11f;

    private static readonly float[] TierIntervals = [0.5f, 0.4f, 0.3f, 0.2f, 0.02f];

    private readonly Action<EnemyBaseBehaviour> _onEnemyDied;
    private List<Vector3> _spawnPositions = [];
    private List<EnemyBaseBehaviour> _enemiesOnTheField = new(_enemyLimit);

    // The dead that still lie on the street until they sink into their pool; a level that goes returns them with it.
    private readonly List<EnemyBaseBehaviour> _fallenEnemies = [];
    private List<EnemyKeyAndSpawnCountPair> _spawnOrders = [];
    private Routine? _enemySpawnRoutine;
    private float _enemySpawnInterval = TierIntervals[0];
    private int _enemiesToSpawnCount;
    private bool _isPaused;

    public EnemySpawnController() => _onEnemyDied = OnEnemyDied;

    public event Action? AnEnemyDied;

    public event Action? EnemySpawnSequenceCompleted;

    public event Action<int>? RemainingEnemiesCountUpdated;

    /// <summary>The player of the current level: every enemy's target.</summary>
    public PlayerBehaviour? Player { get; private set; }

    /// <summary>The most enemies on the field at once; raised only by the stage benchmark.</summary>
    internal int EnemyLimit { get; set; } = _enemyLimit;

    /// <summary>The living enemies this controller spawned, in spawn order.</summary>
    public IReadOnlyList<EnemyBaseBehaviour> EnemiesOnTheField => _enemiesOnTheField;

    /// <summary>Enemies of the current orders that have not died yet, spawned or not.</summary>
    public int RemainingEnemiesCount => _enemiesToSpawnCount;

    public void Initialize() => _enemiesOnTheField = new List<EnemyBaseBehaviour>(Math.Max(EnemyLimit, _enemyLimit));

    public void OnLevelInitialize(PlayerBehaviour player) => Player = player;

    public void AddSpawnPositions(IReadOnlyList<Transform> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            _spawnPositions.Add(points[i].Position);
        }
    }

    public void SetSpawnOrders(IReadOnlyList<EnemyKeyAndSpawnCountPair> orders)
    {
        _spawnOrders = new List<EnemyKeyAndSpawnCountPair>(orders);
        var total = 0;
        for (var i = 0; i < orders.Count; i++)
        {
            total += orders[i].SpawnCount;
        }

        _enemiesToSpawnCount = total;
        RemainingEnemiesCountUpdated?.Invoke(total);
    }

    public void ChangeSpawnTier(EnemySpawnTiers tier)
    {
        if (tier is < EnemySpawnTiers.TierOne or > EnemySpawnTiers.TierFive)
        {
            throw new ArgumentOutOfRangeException(nameof(tier), tier, "A spawn tier runs from TierOne to TierFive.");
        }

        _enemySpawnInterval = TierIntervals[(int)tier];
    }

    public void StartSpawning() => _enemySpawnRoutine = StartRoutine(SpawnRoutine());

    public void StopSpawning()
    {
        StopRoutine(_enemySpawnRoutine);
        ClearSpawnOrders();
    }

    /// <summary>Every enemy on the field when the call begins dies once, in spawn order; each death is counted.</summary>
    public void KillAllEnemies()
    {
        var count = _enemiesOnTheField.Count;
        for (var i = 0; i < count && _enemiesOnTheField.Count > 0; i++)
        {
            _enemiesOnTheField[0].Die();
        }
    }

    public void ResetSpawnPoints() => _spawnPositions = [];

    public void OnLevelDispose()
    {
        ResetSpawnPoints();
        ResetEnemies();
        ReturnFallenEnemies();
    }

    public void TogglePause(bool isPaused) => _isPaused = isPaused;

    private void ResetEnemies()
    {
        for (var i = 0; i < _enemiesOnTheField.Count; i++)
        {
            var enemy = _enemiesOnTheField[i];
            enemy.Died -= _onEnemyDied;
            enemy.CallDisposeToPool();
        }

        _enemiesOnTheField.Clear();
    }

    private void ReturnFallenEnemies()
    {
        foreach (var enemy in _fallenEnemies)
        {
            enemy.ReturnBodyToPool();
        }

        _fallenEnemies.Clear();
    }

    private void RememberFallen(EnemyBaseBehaviour enemy)
    {
        // Those already buried have gone back by themselves.
        for (var i = _fallenEnemies.Count - 1; i >= 0; i--)
        {
            if (!_fallenEnemies[i].IsFallen)
            {
                _fallenEnemies.RemoveAt(i);
            }
        }

        _fallenEnemies.Add(enemy);
    }

    private void ClearSpawnOrders() => _spawnOrders.Clear();

    private IEnumerator SpawnRoutine()
    {
        var remaining = _enemySpawnInterval;
        while (true)
        {
            yield return null;
            if (!_isPaused)
            {
                remaining -= Time.DeltaTime;
            }

            while (remaining <= 0f)
            {
                TrySpawnEnemyAtRandomPosition();
                remaining = _enemySpawnInterval;
            }
        }
    }

    /// <summary>
    /// Puts as many zombies as the field holds on it at once, scattered over the walkable district away from the
    /// player as if they had walked in (the stage bench starts with a full field).
    /// </summary>
    internal void FillField()
    {
        var grid = Scene.GetSystem<NavigationSystem>().Grid;
        var playerPosition = Liveness.IsAlive(Player) ? Player.Transform.Position : Vector3.Zero;
        var before = -1;
        while (_enemiesOnTheField.Count < EnemyLimit && _enemiesOnTheField.Count != before)
        {
            before = _enemiesOnTheField.Count;
            TrySpawnEnemyAtRandomPosition();
            if (grid is null || _enemiesOnTheField.Count == before)
            {
                continue;
            }

            for (var i = 0; i < PositionPicks; i++)
            {
                var cell = Random.Range(0, grid.CellCount);
                var spot = grid.CenterOf(cell, 0f);
                if (grid.IsWalkable(cell) && Vector3.Distance(spot, playerPosition) >= _enemySpawnMinDistance)
                {
                    _enemiesOnTheField[^1].Transform.Position = spot;
                    break;
                }
            }
        }
    }

    private void TrySpawnEnemyAtRandomPosition()
    {
        if (_enemiesOnTheField.Count >= EnemyLimit || _spawnOrders.Count == 0)
        {
            return;
        }

        var position = GetASpawnPosition();
        if (position.LengthSquared() < ZeroPositionSquaredLength)
        {
            return;
        }

        var enemy = GetAnEnemy();
        if (enemy is null)
        {
            return;
        }

        enemy.Transform.Position = position;
        enemy.DoAfterSpawn();
        ToggleKnowledgeOnEnemy(enemy, true);
    }

    private Vector3 GetASpawnPosition()
    {
        var playerPosition = Liveness.IsAlive(Player) ? Player.Transform.Position : Vector3.Zero;
        for (var i = 0; i < PositionPicks; i++)
        {
            var candidate = _spawnPositions.GetRandomElement(Random);
            if (Vector3.Distance(candidate, playerPosition) >= _enemySpawnMinDistance)
            {
                return candidate;
            }
        }

        return Vector3.Zero;
    }

    private EnemyBaseBehaviour? GetAnEnemy()
    {
        var order = _spawnOrders.GetRandomElement(Random)!;
        var enemy = TeskPoolController.Instance?.TakeFromPoolByKey<EnemyBaseBehaviour>(order.EnemyKey, Transform, true);
        if (enemy is null)
        {
            // A key without a pool is a data error; drop the order so it is reported once, not every interval.
            TeskLogger.Log($"No enemy pool for spawn order \"{order.EnemyKey}\".", LogType.Error);
            _spawnOrders.Remove(order);
            return null;
        }

        order.SpawnCount--;
        if (order.SpawnCount <= 0)
        {
            _spawnOrders.Remove(order);
        }

        return enemy;
    }

    private void ToggleKnowledgeOnEnemy(EnemyBaseBehaviour enemy, bool isAdded)
    {
        var index = IndexOnTheField(enemy);
        if (isAdded && index < 0)
        {
            _enemiesOnTheField.Add(enemy);
            enemy.Died += _onEnemyDied;
        }
        else if (!isAdded && index >= 0)
        {
            _enemiesOnTheField.RemoveAt(index);
            enemy.Died -= _onEnemyDied;
        }
    }

    // By reference: the list's own search asks every zombie on the field whether it equals this one, a visit to
    // each of thousands of zombies at every death and spawn of a large crowd.
    private int IndexOnTheField(EnemyBaseBehaviour enemy)
    {
        var field = CollectionsMarshal.AsSpan(_enemiesOnTheField);
        for (var i = 0; i < field.Length; i++)
        {
            if (ReferenceEquals(field[i], enemy))
            {
                return i;
            }
        }

        return -1;
    }

    private void OnEnemyDied(EnemyBaseBehaviour enemy)
    {
        RememberFallen(enemy);
        ToggleKnowledgeOnEnemy(enemy, false);
        _enemiesToSpawnCount--;
        RemainingEnemiesCountUpdated?.Invoke(_enemiesToSpawnCount);
        AnEnemyDied?.Invoke();
        if (_enemiesToSpawnCount == 0)
        {
            EnemySpawnSequenceCompleted?.Invoke();
        }
    }
}
