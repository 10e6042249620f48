namespace DeadDistrict.Game.Level;

/// <summary>
/// One spawn order of a stage: an enemy kind (its class name, also its pool and configuration key) and how
/// many of it the stage still has to spawn. The spawner lowers the count in place.
/// </summary>
[Serializable]
public sealed class EnemyKeyAndSpawnCountPair
{
    public EnemyKeyAndSpawnCountPair()
    {
    }

    public EnemyKeyAndSpawnCountPair(string enemyKey, int spawnCount) => (EnemyKey, SpawnCount) = (enemyKey, spawnCount);

    public string EnemyKey { get; set; } = string.Empty;

    public int SpawnCount { get; set; }
}
