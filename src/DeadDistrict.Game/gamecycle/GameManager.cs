using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.GameCycle;

/// <summary>
/// The first component of the game to act and the owner of the loop over levels: prepares the player data, the
/// upgrades and the screens, opens the loading screen, and after it starts the game and loads a level each
/// time one completes (the next after a win, the same one after a loss).
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const int TargetFrameRate = Scene.DefaultFrameRate;

    /// <summary>The player data controller this manager serves, set by the scene builder.</summary>
    [field: SceneData]
    public GamePlayerDataController? PlayerData { get; init; }

    private TeskLevelBehaviourBase? _currentLevel;
    // About a millisecond of cloning a frame: the loading bar stays smooth and the pools fill well within it.
    private const int PoolClonesPerLoadingFrame = 4;

    private bool _isSubscribed;
    private bool _isFirstLevelPrepared;

    /// <summary>Start-up progress for the loading screen; nothing in the game raises it.</summary>
    public event Action<float>? InitializationPercentageUpdated;

    /// <summary>The one way to the persisted player values.</summary>
    public GamePlayerDataController GamePlayerDataController => PlayerData!;

    /// <summary>The running survival level, read from the level cycle at each call; none while no survival level is loaded.</summary>
    public SurvivalLevelBehaviour? CurrentLevel => TeskGameController.Instance?.CurrentLevel as SurvivalLevelBehaviour;

    /// <summary>Called by the loading screen once its panel has closed; initializes the rest and loads the stored level.</summary>
    public void StartGame()
    {
        TeskGameController.Instance!.Initialize();
        TeskPoolController.Instance!.Initialize();
        TeskInputController.Instance!.Initialize();
        CameraManager.Instance!.Initialize();
        SoundController.Instance!.Initialize();
        HapticController.Instance!.Initialize();
        TeskUIController.Instance!.CloseCurrentPanel();
        EnemySpawnController.Instance!.Initialize();
        LoadNextLevel();
    }

    /// <summary>
    /// One frame's share of the start work, done while the loading screen shows so that play begins without a
    /// freeze; returns whether all of it is done. <see cref="StartGame"/> finishes whatever is left.
    /// </summary>
    public bool PrepareWhileLoading()
    {
        if (TeskPoolController.Instance is { } pools && !pools.FillPools(PoolClonesPerLoadingFrame))
        {
            return false;
        }

        if (_isFirstLevelPrepared)
        {
            return true;
        }

        // Once the pools are full: the district is the largest piece, built a few milliseconds a frame.
        if (TeskGameController.Instance?.PrepareNextLevel(TeskGameController.LevelBuildBudgetPerFrame) == false)
        {
            return false;
        }

        _isFirstLevelPrepared = true;
        TeskGameController.CollectBuildGarbage();
        return false;
    }

    // Raised only by hosts that report real loading progress; kept so the loading screen can listen.
    internal void ReportInitializationPercentage(float progress) => InitializationPercentageUpdated?.Invoke(progress);

    protected override void Awake()
    {
        Scene.TargetFrameRate = TargetFrameRate;

        // One scene runs for the whole game, so surviving scene loads and single-touch need nothing here: the
        // mouse is the one pointer.
        GamePlayerDataController.Initialize();
        UpgradeController.Instance!.Initialize();
        TeskUIController.Instance!.Initialize();
        TeskUIController.Instance.OpenPanelWithName(LoadingPanel.Key);
        Subscribe();
    }

    protected override void OnDestroy() => UnSubscribe();

    private void LoadNextLevel()
    {
        var levelCycle = TeskGameController.Instance!;
        if (_currentLevel.IsAlive())
        {
            levelCycle.DisposeLevel();
        }

        levelCycle.LevelInitialized += OnLevelInitialized;
        levelCycle.LoadAndInitializeNextLevel();
    }

    private void Subscribe()
    {
        TeskGameController.Instance!.CurrentLevelAssigned += OnLevelAssigned;
        _isSubscribed = true;
    }

    private void UnSubscribe()
    {
        if (_isSubscribed && TeskGameController.Instance is { } levelCycle)
        {
            levelCycle.CurrentLevelAssigned -= OnLevelAssigned;
        }

        _isSubscribed = false;
    }

    private void OnLevelAssigned(TeskLevelBehaviourBase? level) => _currentLevel = level;

    private void OnLevelInitialized(TeskLevelBehaviourBase level)
    {
        TeskGameController.Instance!.LevelInitialized -= OnLevelInitialized;
        if (_currentLevel is not null)
        {
            _currentLevel.Started += OnLevelStarted;
        }
    }

    private void OnLevelStarted()
    {
        _currentLevel!.Started -= OnLevelStarted;
        _currentLevel.Completed += OnLevelCompleted;
    }

    // The level cycle's own handler runs first in this raise and has already advanced the stored level on a win.
    private void OnLevelCompleted(bool isCompletedSuccessfully)
    {
        _currentLevel!.Completed -= OnLevelCompleted;
        LoadNextLevel();
    }
}
