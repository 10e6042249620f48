/*
 * Turns the events of the level and one spawner into a single ordered list of strings that a test
 * can compare with the expected sequence. The constructor subscribes and Dispose unsubscribes; the
 * level's events are static, so a recorder that is not disposed would go on recording later
 * levels.
 */
using System.Globalization;
using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Tests.Level;

/// <summary>Writes down the level's and the spawner's reports in order; per-frame time reports count once per run.</summary>
internal sealed class StageReportRecorder : IDisposable
{
    private readonly EnemySpawnController _spawner;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing a lambda needs the same delegate that
    /// was subscribed.
    /// </summary>
    private readonly Action _started;
    private readonly Action _completed;
    private readonly Action<float> _stageTime;
    private readonly Action<float> _interTime;
    private readonly Action<int> _remaining;
    private readonly Action _died;

    public StageReportRecorder(EnemySpawnController spawner)
    {
        _spawner = spawner;
        _started = () => Reports.Add("StageStarted");
        _completed = () => Reports.Add("StageCompleted");
        _stageTime = t => AddTime("Stage", t);
        _interTime = t => AddTime("Inter", t);
        _remaining = n => Reports.Add(string.Create(CultureInfo.InvariantCulture, $"Remaining({n})"));
        _died = () => Reports.Add("Died");
        SurvivalLevelBehaviour.StageStarted += _started;
        SurvivalLevelBehaviour.StageCompleted += _completed;
        SurvivalLevelBehaviour.StageRemainingTimeUpdated += _stageTime;
        SurvivalLevelBehaviour.InterStageRemainingTimeUpdated += _interTime;
        spawner.RemainingEnemiesCountUpdated += _remaining;
        spawner.AnEnemyDied += _died;
    }

    public List<string> Reports { get; } = [];

    public List<float> StageTimes { get; } = [];

    public void Dispose()
    {
        SurvivalLevelBehaviour.StageStarted -= _started;
        SurvivalLevelBehaviour.StageCompleted -= _completed;
        SurvivalLevelBehaviour.StageRemainingTimeUpdated -= _stageTime;
        SurvivalLevelBehaviour.InterStageRemainingTimeUpdated -= _interTime;
        _spawner.RemainingEnemiesCountUpdated -= _remaining;
        _spawner.AnEnemyDied -= _died;
    }

    private void AddTime(string kind, float seconds)
    {
        if (kind == "Stage")
        {
            // Stage times are stored before the check below, so StageTimes has every value even
            // where Reports shows one entry for the run.
            StageTimes.Add(seconds);
        }

        var entry = string.Create(CultureInfo.InvariantCulture, $"{kind}({seconds:0.##})");
        // Times 60, 59.98, then Remaining(4), then 59.95 give Stage(60), Remaining(4),
        // Stage(59.95). The bracket in the prefix keeps StageStarted from passing as a stage time.
        if (Reports.Count > 0 && Reports[^1].StartsWith(kind + "(", StringComparison.Ordinal))
        {
            return;
        }

        Reports.Add(entry);
    }
}
