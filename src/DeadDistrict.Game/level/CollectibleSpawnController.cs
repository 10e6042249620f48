using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Level;

/// <summary>
/// Turns the collectible spots of the current level on and off, pauses their refills, clears them when the
/// level goes, and is the one place that takes collectibles of a kind out of the pool (coins of dying zombies too).
/// </summary>
public sealed class CollectibleSpawnController : SingletonBehaviour<CollectibleSpawnController>
{
    private IReadOnlyList<CollectibleSpawnPosition>? _spawnPositions;

    /// <summary>The kind of a pick-up; 0 (no name) asks a spot for a random kind.</summary>
    public enum CollectibleType
    {
        Doughnut = 1,
        SheriffStar = 2,
        SpeedBoost = 3,
        Shield = 4,
        Dynamite = 5,
        Coin = 6,
    }

    public void Toggle(bool isEnabled, IReadOnlyList<CollectibleSpawnPosition> spawnPositions)
    {
        _spawnPositions = spawnPositions;
        for (var i = 0; i < spawnPositions.Count; i++)
        {
            spawnPositions[i].Toggle(isEnabled);
        }
    }

    /// <summary>A collectible of the kind, under this controller and active; a value naming no kind gives a random one.</summary>
    public CollectibleBaseBehaviour? GetCollectible(CollectibleType collectibleType)
    {
        var key = PoolKeyOf(collectibleType);
        return key is null
            ? GetRandomCollectible()
            : TeskPoolController.Instance?.TakeFromPoolByKey<CollectibleBaseBehaviour>(key, Transform, true);
    }

    /// <summary>Doughnuts, sheriff stars and speed boosts in about equal shares; never shields, dynamite or coins.</summary>
    public CollectibleBaseBehaviour? GetRandomCollectible()
    {
        var r = Random.Range(0f, 1f);
        var kind = r > 0.67f ? CollectibleType.Doughnut
            : r > 0.33f ? CollectibleType.SheriffStar
            : CollectibleType.SpeedBoost;
        return GetCollectible(kind);
    }

    public void TogglePause(bool isPaused)
    {
        if (_spawnPositions is null)
        {
            return;
        }

        for (var i = 0; i < _spawnPositions.Count; i++)
        {
            _spawnPositions[i].TogglePause(isPaused);
        }
    }

    public void OnLevelDispose()
    {
        ClearSpawnPositions();
        ReturnDroppedCollectibles();
    }

    internal static string? PoolKeyOf(CollectibleType collectibleType) => CollectibleKinds.KeyOf(collectibleType);

    /// <summary>Coins dropped by zombies and not picked up go back with the level, or they would lie in the next one.</summary>
    private void ReturnDroppedCollectibles()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<CollectibleBaseBehaviour>() is { } collectible)
            {
                collectible.DisposeToPoolCall();
            }
        }
    }

    private void ClearSpawnPositions()
    {
        if (_spawnPositions is null)
        {
            return;
        }

        for (var i = 0; i < _spawnPositions.Count; i++)
        {
            if (_spawnPositions[i].IsAlive())
            {
                _spawnPositions[i].Clear();
            }
        }
    }
}
