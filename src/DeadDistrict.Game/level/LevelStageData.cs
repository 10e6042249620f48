using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Level;

/// <summary>One stage of a level as authored: where its enemies appear, which barriers open when it is reached,
/// what it spawns, how long it lasts and at which pace.</summary>
public sealed record LevelStageData(
    List<Transform> EnemySpawnPoints,
    List<StageBlockerBehaviour> StageBarriers,
    List<EnemyKeyAndSpawnCountPair> EnemiesAndSpawnCounts,
    int DurationInSeconds,
    EnemySpawnTiers EnemySpawnTier);
