using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.GameCycle;

/// <summary>
/// The loop over levels: picks the level for the stored level number, clones and initializes it, starts it on
/// request, records a win, and tears it down. Knows nothing of what a level contains.
/// </summary>
public sealed class TeskGameController : SingletonBehaviour<TeskGameController>
{
    public const string LevelsPathPrefix = "Levels/";

    private const string _currentLevelKey = "currentLevel";
    private const float _endGameSuccessWaitTime = 1.0f;
    private const float _endGameLoseWaitTime = 1.0f;

    /// <summary>
    /// Wall time a frame spends building a district while a screen covers play, a building or a few props at a
    /// time: a district is ready well within the second the level-cleared panel shows before a quick player
    /// continues, and a frame stays within its 60 Hz slot.
    /// </summary>
    public static readonly TimeSpan LevelBuildBudgetPerFrame = TimeSpan.FromMilliseconds(4);

    [SceneData]
    private List<string> _levelList = [];

    private TeskLevelBehaviourBase? _currentLevel;
    private bool _winRecorded;
    private bool _isInitialized;

    public event Action<TeskLevelBehaviourBase?>? CurrentLevelAssigned;

    public event Action? Initialized;

    public event Action<TeskLevelBehaviourBase>? LevelInitialized;

    public event Action<TeskLevelBehaviourBase>? LevelStarted;

    public event Action<TeskLevelBehaviourBase?, bool>? LevelEnded;

    public event Action? LevelDisposed;

    /// <summary>The names of the level templates, in playing order.</summary>
    public IReadOnlyList<string> LevelList => _levelList;

    /// <summary>True when the stored level number lies beyond the list, so levels are being replayed.</summary>
    public bool IsInLoop { get; private set; }

    /// <summary>The stored 1-based number of the level to play next, read afresh every time.</summary>
    public int CurrentLevelValue => TeskPlayerDataManager.GetIntPlayerPref(_currentLevelKey, 1);

    public bool IsInitialized
    {
        get => _isInitialized;
        set
        {
            _isInitialized = value;
            if (value)
            {
                Initialized?.Invoke();
            }
        }
    }

    /// <summary>The level last assigned: the template while loading, then the live clone. A destroyed level counts as none.</summary>
    public TeskLevelBehaviourBase? CurrentLevel
    {
        get => _currentLevel;
        private set
        {
            _currentLevel = value;
            CurrentLevelAssigned?.Invoke(value);
        }
    }

    /// <summary>Sets the playing order; part of building the scene.</summary>
    public void SetLevelList(IEnumerable<string> levelNames) => _levelList = [.. levelNames];

    public void Initialize() => IsInitialized = true;

    public void LoadAndInitializeNextLevel()
    {
        var count = _levelList.Count;
        if (count == 0)
        {
            TeskLogger.Log("The level list is empty; no level can be loaded.", LogType.Error);
            return;
        }

        CurrentLevel = GetLevelToLoad(NextLevelName());
        IsInLoop = Math.Max(CurrentLevelValue, 1) - 1 >= count;
        LoadAndInitializeLevel(CurrentLevel);
    }

    /// <summary>
    /// Builds a share of the template of the level that <see cref="LoadAndInitializeNextLevel"/> will load, so
    /// that the level start itself only clones it; true once it is built. Called each frame while a screen covers
    /// play; the load finishes whatever is left.
    /// </summary>
    public bool PrepareNextLevel(TimeSpan budget) =>
        _levelList.Count == 0 || Scene.Templates.BuildSome(LevelsPathPrefix + NextLevelName(), budget);

    public void StartLevel()
    {
        var level = _currentLevel;
        if (!level.IsAlive())
        {
            TeskLogger.Log("StartLevel was called with no live level.", LogType.Error);
            return;
        }

        level.StartLevel();
        LevelStarted?.Invoke(level);
    }

    public void DisposeLevel()
    {
        var level = _currentLevel;
        if (level.IsAlive() && level.SceneObject.Scene is not null)
        {
            level.DoBeforeDispose();
            level.SceneObject.Destroy();
        }

        LevelDisposed?.Invoke();
    }

    private string NextLevelName() => _levelList[(PlayableLevelNumber() - 1) % _levelList.Count];

    private TeskLevelBehaviourBase? GetLevelToLoad(string levelName) =>
        Scene.Templates.Load(LevelsPathPrefix + levelName)?.GetComponent<TeskLevelBehaviourBase>();

    private void LoadAndInitializeLevel(TeskLevelBehaviourBase? template)
    {
        if (template is null)
        {
            TeskLogger.Log("The level template could not be loaded; loading stops.", LogType.Error);
            return;
        }

        var templateTransform = template.Transform;
        var clone = Scene.Instantiate(template.SceneObject, templateTransform.LocalPosition, templateTransform.LocalRotation);

        // A template may be kept inactive; the live level must run.
        clone.SetActive(true);
        var level = clone.GetComponent<TeskLevelBehaviourBase>()!;
        _winRecorded = false;
        CurrentLevel = level;
        level.Initialized += OnLevelInitialized;
        level.Completed += OnLevelCompleted;
        level.Initialize();
    }

    private void OnLevelInitialized()
    {
        var level = _currentLevel!;
        level.Initialized -= OnLevelInitialized;
        LevelInitialized?.Invoke(level);
    }

    private void OnLevelCompleted(bool isSuccess)
    {
        if (_currentLevel is not null)
        {
            _currentLevel.Completed -= OnLevelCompleted;
        }

        if (isSuccess)
        {
            RecordWin();
        }

        EndGame(isSuccess);
    }

    /// <summary>
    /// Stores the next level number, once per loaded level. The level calls it at the moment it is won, in the
    /// same frame as it resets its stage, so both reach the file in one write: a player who quits on the
    /// level-cleared panel keeps the district. The completion that follows when the panel closes adds nothing.
    /// </summary>
    public void RecordWin()
    {
        if (_winRecorded)
        {
            return;
        }

        _winRecorded = true;
        TeskPlayerDataManager.SetIntPlayerPref(_currentLevelKey, CurrentLevelValue.SaturatingAdd(1));
        StartRoutine(PrepareNextLevelRoutine());
    }

    /// <summary>
    /// Building a district (and filling the pools) leaves young garbage behind: collected in a frame of its own
    /// while a screen covers play, instead of by whichever allocation tips it over in the frame a level starts.
    /// </summary>
    internal static void CollectBuildGarbage() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    // From the frame after the win on, a share a frame while the level-cleared panel shows.
    private IEnumerator PrepareNextLevelRoutine()
    {
        do
        {
            yield return null;
        }
        while (!PrepareNextLevel(LevelBuildBudgetPerFrame));

        yield return null;
        CollectBuildGarbage();
    }

    private void EndGame(bool isSuccess) => StartRoutine(EndGameRoutine(isSuccess));

    private IEnumerator EndGameRoutine(bool isSuccess)
    {
        yield return new WaitForSeconds(isSuccess ? _endGameSuccessWaitTime : _endGameLoseWaitTime);
        LevelEnded?.Invoke(_currentLevel, isSuccess);
    }

    /// <summary>The stored number, taken as 1 when it is not a valid level number (the game never writes one).</summary>
    private int PlayableLevelNumber()
    {
        var n = CurrentLevelValue;
        if (n >= 1)
        {
            return n;
        }

        TeskLogger.Log($"Stored level number {n} is below 1; playing level 1.", LogType.Warning);
        return 1;
    }
}
