/*
 * Tallies level results and enemy deaths by listening to the level and spawn controllers from
 * Start until OnDestroy; a controller missing or duplicated at Start is skipped, leaving its
 * counts at zero.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.GameCycle;

/// <summary>Counts what a run achieved (levels won and lost, zombies killed) for the --frames summary.</summary>
public sealed class GameRunStats : Component
{
    private TeskGameController? _levelCycle;
    private EnemySpawnController? _spawner;

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int Kills { get; private set; }

    protected override void Start()
    {
        // Kept so that OnDestroy unsubscribes from this same object, as Instance may by then give
        // null.
        _levelCycle = TeskGameController.Instance;
        _spawner = EnemySpawnController.Instance;
        if (_levelCycle is not null)
        {
            _levelCycle.LevelEnded += OnLevelEnded;
        }

        if (_spawner is not null)
        {
            _spawner.AnEnemyDied += OnAnEnemyDied;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelCycle is not null)
        {
            _levelCycle.LevelEnded -= OnLevelEnded;
        }

        if (_spawner is not null)
        {
            _spawner.AnEnemyDied -= OnAnEnemyDied;
        }
    }

    /// <summary>
    /// Arrives only after the controller's one-second end wait, so a run cut off within it leaves
    /// that level uncounted.
    /// </summary>
    private void OnLevelEnded(TeskLevelBehaviourBase? level, bool isSuccessful)
    {
        if (isSuccessful)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
        }
    }

    /// <summary>
    /// Living enemies cleared away at level disposal raise no AnEnemyDied, so they add nothing
    /// here.
    /// </summary>
    private void OnAnEnemyDied() => Kills++;
}
