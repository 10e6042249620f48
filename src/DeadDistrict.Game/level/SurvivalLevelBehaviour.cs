/*
 * Drives one level from set-up to its end. Initialize restores the stored stage and StartLevel
 * subscribes to the player and spawner, then starts the first stage. From there two routines
 * alternate: StageCountdown ends in OnStageCompleted, which starts InterStageCountdown, which ends
 * in StartStage. A stage also completes when the spawner reports its sequence finished. Both
 * countdowns and the spawner calls share _stageIndex and _isPaused, and OnLevelCompleted is the
 * single exit for a win or a loss.
 */
using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;
using DeadDistrict.Game.Utils.Scenery;

namespace DeadDistrict.Game.Level;

/// <summary>
/// The level of the game's one mode: a district played stage by stage. Restores the stage reached, runs the
/// stage and inter-stage countdowns, feeds the enemy spawner, turns the collectible spots on and off, counts
/// kills, and ends the level as won after its last stage or as lost when the player dies.
/// </summary>
public sealed class SurvivalLevelBehaviour : TeskLevelBehaviourBase
{
    /// <summary>
    /// Seconds between a completed stage and the start of the next; the next stage's barriers are
    /// already opening during this break.
    /// </summary>
    private const float InterStageDuration = 10.0f;

    [SceneData]
    private PlayerBehaviour? _player;

    [SceneData]
    private List<CollectibleSpawnPosition> _collectibleSpawnPositions = [];

    /// <summary>
    /// List order is play order, and the stored stage index points into it. At least one stage is
    /// required, because InitializeStageStatus reads entry 0 even after rejecting a stored index.
    /// </summary>
    [SceneData]
    private List<LevelStageData> _stageData = [];

    [SceneData]
    private DistrictNavigation? _districtNavigation;

    [SceneData]
    private string _districtTitle = string.Empty;

    /// <summary>
    /// The three handlers are built once in the constructor, so Subscribe and UnSubscribe add and
    /// remove the same delegate instances.
    /// </summary>
    private readonly Action _onPlayerDied;
    private readonly Action _onEnemySpawnSequenceCompleted;
    private readonly Action _onAnEnemyDied;
    private Routine? _interStageCountdownRoutine;
    private Routine? _stageCountdownRoutine;
    private int _stageIndex;
    /// <summary>
    /// Freezes both countdowns without stopping them; they keep stepping and reporting an unchanged
    /// time.
    /// </summary>
    private bool _isPaused;
    private int _coinsAtStart;

    // A stage completes once: the kill-all inside a completion can bring the spawner's count to zero, and that
    // report must not complete the stage (or the level) a second time.
    private bool _isCompletingStage;
    private bool _isLevelCompleted;

    public SurvivalLevelBehaviour()
    {
        _onPlayerDied = OnPlayerDied;
        _onEnemySpawnSequenceCompleted = OnEnemySpawnSequenceCompleted;
        _onAnEnemyDied = OnAnEnemyDied;
    }

    /// <summary>
    /// Raised for the first stage and after each break, once the spawner has its orders. The event
    /// is static, so a handler stays attached beyond this level until it is removed.
    /// </summary>
    public static event Action? StageStarted;

    /// <summary>
    /// Raised only when another stage follows. Completing the last stage goes to OnLevelCompleted
    /// and returns before this event.
    /// </summary>
    public static event Action? StageCompleted;

    /// <summary>
    /// Raised on each countdown step with the seconds left, which are above zero; reaching zero
    /// completes the stage instead of being reported.
    /// </summary>
    public static event Action<float>? StageRemainingTimeUpdated;

    public static event Action<float>? InterStageRemainingTimeUpdated;

    public PlayerBehaviour Player
    {
        // The reference must be set by the scene data or the setter before Initialize, which uses
        // it at once.
        get => _player!;
        internal set => _player = value;
    }

    public int KilledZombiesCount { get; set; }

    /// <summary>The district's name as the panels show it.</summary>
    public string DistrictTitle
    {
        get => _districtTitle;
        internal init => _districtTitle = value;
    }

    /// <summary>The 1-based number of the level being played, as stored when it was set up.</summary>
    public int LevelNumber { get; private set; }

    /// <summary>Coins gained since the level started: the balance now less the balance then.</summary>
    public int CoinsEarned => Math.Max(0, (PlayerData?.GetValueOf<int>(PlayerDataType.CoinAmount) ?? 0) - _coinsAtStart);

    /// <summary>The index of the current stage.</summary>
    public int StageIndex => _stageIndex;

    /// <summary>Won or lost: the level waits only for its end panel.</summary>
    public bool IsLevelCompleted => _isLevelCompleted;

    public int StageCount => _stageData.Count;

    internal List<LevelStageData> StageData
    {
        get => _stageData;
        set => _stageData = value;
    }

    internal DistrictNavigation? DistrictNavigation
    {
        get => _districtNavigation;
        set => _districtNavigation = value;
    }

    internal List<CollectibleSpawnPosition> CollectibleSpawnPositions
    {
        get => _collectibleSpawnPositions;
        set => _collectibleSpawnPositions = value;
    }

    /// <summary>
    /// Valid only while a stage remains: after the last one is completed, _stageIndex equals
    /// StageCount and this would throw.
    /// </summary>
    private LevelStageData CurrentStageData => _stageData[_stageIndex];

    public override void Initialize()
    {
        // The player is initialized before the camera, dither viewer and spawner are handed a
        // reference to it.
        Player.Initialize();
        LevelNumber = TeskGameController.Instance?.CurrentLevelValue ?? 1;
        CameraManager.Instance?.SetPlayer(Player);
        CameraManager.Instance?.SwitchToStartingCamera();
        TeskUIController.Instance?.OpenPanelWithName(StartLevelPanel.Key);
        DitherViewer.Instance?.InitializeWithLevelStart(Player);
        EnemySpawnController.Instance?.OnLevelInitialize(Player);
        SoundController.Instance?.ToggleMusicPlaylist(true);
        InitializeStageStatus();

        // After the barriers already passed are gone, so that only the closed ones block.
        _districtNavigation?.Bake();
        KilledZombiesCount = 0;
        base.Initialize();
    }

    public override void StartLevel()
    {
        // Subscribing precedes StartStage, so a death or a finished spawn sequence is heard from
        // the first spawn on.
        Subscribe();
        // The baseline for CoinsEarned: starting at 120 and holding 150 gives 30, while dropping
        // to 100 gives 0 rather than -20.
        _coinsAtStart = PlayerData?.GetValueOf<int>(PlayerDataType.CoinAmount) ?? 0;
        CollectibleSpawnController.Instance?.Toggle(true, _collectibleSpawnPositions);
        CameraManager.Instance?.SwitchToPlayerCamera();
        Player.OnLevelStarted();
        TeskUIController.Instance?.OpenPanelWithName(InGamePanel.Key);
        StartStage();
        TogglePauseLevel(false);
        base.StartLevel();
    }

    public override void DoBeforeDispose()
    {
        base.DoBeforeDispose();
        EnemySpawnController.Instance?.OnLevelDispose();
        CollectibleSpawnController.Instance?.OnLevelDispose();
    }

    /// <summary>Brings the player back at full health; a completed level stays completed.</summary>
    public void RevivePlayer()
    {
        Player.Revive();
        TogglePauseLevel(false);
        EnemySpawnController.Instance?.KillAllEnemies();
    }

    public void TogglePauseLevel(bool isPaused)
    {
        // The flag covers this class's countdowns; the spawner and the collectible controller are
        // told separately because they run on their own.
        _isPaused = isPaused;
        EnemySpawnController.Instance?.TogglePause(isPaused);
        CollectibleSpawnController.Instance?.TogglePause(isPaused);
    }

    protected override void OnDestroy()
    {
        StopRoutine(_stageCountdownRoutine);
        StopRoutine(_interStageCountdownRoutine);
    }

    private void InitializeStageStatus()
    {
        var stored = GetStoredStageIndex();
        if (stored < 0 || stored >= _stageData.Count)
        {
            // An index this level does not have (its data changed, or a foreign value): play it from the start.
            TeskLogger.Log($"Stored stage index {stored} is not a stage of '{Name}'; starting at stage 0.", LogType.Warning);
            stored = 0;
        }

        _stageIndex = stored;
        var spawner = EnemySpawnController.Instance;
        // The bound is inclusive because the current stage must be open too. With a stored index
        // of 2, stages 0, 1 and 2 add their spawn points and lose their barriers, while later
        // stages stay closed.
        for (var i = 0; i <= _stageIndex; i++)
        {
            var stage = _stageData[i];
            spawner?.AddSpawnPositions(stage.EnemySpawnPoints);
            for (var b = 0; b < stage.StageBarriers.Count; b++)
            {
                stage.StageBarriers[b].ToggleOff();
            }
        }
    }

    private void StartStage()
    {
        StartStageCountdown();
        var spawner = EnemySpawnController.Instance;
        if (spawner is not null)
        {
            // Positions, orders and tier are all given before StartSpawning, so spawning begins
            // with this stage's settings.
            spawner.AddSpawnPositions(CurrentStageData.EnemySpawnPoints);
            spawner.SetSpawnOrders(CurrentStageData.EnemiesAndSpawnCounts);
            spawner.ChangeSpawnTier(CurrentStageData.EnemySpawnTier);
            spawner.StartSpawning();
        }

        StopRoutine(_interStageCountdownRoutine);
        StageStarted?.Invoke();
    }

    private void OnStageCompleted()
    {
        if (_isCompletingStage || _isLevelCompleted)
        {
            return;
        }

        // Set before KillAllEnemies, whose deaths may report a finished sequence and re-enter this
        // method. The finally block clears it on the early return and on exceptions too; left set,
        // it would keep later stages from completing.
        _isCompletingStage = true;
        try
        {
            var spawner = EnemySpawnController.Instance;
            spawner?.StopSpawning();
            spawner?.KillAllEnemies();
            // The index moves first, so everything below refers to the next stage. With three
            // stages, completing index 1 opens the barriers of stage 2, and completing index 2
            // gives 3, which wins the level.
            _stageIndex++;
            if (_stageIndex >= _stageData.Count)
            {
                OnLevelCompleted(true);
                return;
            }

            ToggleNextStageBarriers();
            // Stored at each completion, so a level set up again later resumes at the stage after
            // the last one completed.
            PlayerData?.SetValueOf(PlayerDataType.LevelStageIndex, _stageIndex);
            StartInterStageCountdown();
            // Needed when the spawner finished the stage before time ran out; the old countdown
            // would otherwise go on and complete the following stage.
            StopRoutine(_stageCountdownRoutine);
            StageCompleted?.Invoke();
        }
        finally
        {
            _isCompletingStage = false;
        }
    }

    private void Subscribe()
    {
        Player.Died += _onPlayerDied;
        if (EnemySpawnController.Instance is { } spawner)
        {
            spawner.EnemySpawnSequenceCompleted += _onEnemySpawnSequenceCompleted;
            spawner.AnEnemyDied += _onAnEnemyDied;
        }
    }

    private void UnSubscribe()
    {
        // The player may already be destroyed here, so its event is touched only while it is
        // alive.
        if (Liveness.IsAlive(_player))
        {
            _player.Died -= _onPlayerDied;
        }

        if (EnemySpawnController.Instance is { } spawner)
        {
            spawner.EnemySpawnSequenceCompleted -= _onEnemySpawnSequenceCompleted;
            spawner.AnEnemyDied -= _onAnEnemyDied;
        }
    }

    private void OnPlayerDied()
    {
        OnLevelCompleted(false);
        // The countdowns were stopped by the call above; this pause holds the spawner and the
        // collectibles.
        TogglePauseLevel(true);
    }

    private void OnEnemySpawnSequenceCompleted() => OnStageCompleted();

    private void OnAnEnemyDied() => KilledZombiesCount++;

    private void OnLevelCompleted(bool isSuccessful)
    {
        if (_isLevelCompleted)
        {
            return;
        }

        // Set before the calls below, so the first outcome stands and a nested report returns at
        // the guard.
        _isLevelCompleted = true;
        UnSubscribe();
        CollectibleSpawnController.Instance?.Toggle(false, _collectibleSpawnPositions);
        EnemySpawnController.Instance?.StopSpawning();
        Player.GetComponent<PlayerMovementBehaviour>()?.UnSubscribeFromInput();
        if (isSuccessful)
        {
            TeskUIController.Instance?.OpenPanelWithName(LevelSuccessPanel.Key);
            // Only a win resets the stored stage. A loss leaves it, so the next attempt starts at
            // the stage reached.
            ResetStageNumber();
            TeskGameController.Instance?.RecordWin();
        }
        else
        {
            TeskUIController.Instance?.OpenPanelWithName(LevelFailedPanel.Key);
        }

        TeskUIController.Instance?.CloseCurrentPanel();
        // A player can die during a stage or during the break, so both countdowns are stopped.
        StopRoutine(_interStageCountdownRoutine);
        StopRoutine(_stageCountdownRoutine);
    }

    private void ResetStageNumber()
    {
        var data = PlayerData;
        var unit = data?.GetPlayerDataUnit(PlayerDataType.LevelStageIndex);
        if (data is not null && unit is not null)
        {
            // The starting value comes from the data unit's own default, not from a zero assumed
            // here.
            data.SetValueOf(PlayerDataType.LevelStageIndex, unit.GetDefaultValue().As<int>());
        }
    }

    private void ToggleNextStageBarriers()
    {
        var barriers = CurrentStageData.StageBarriers;
        for (var i = 0; i < barriers.Count; i++)
        {
            barriers[i].PlayToggledOff();
        }
    }

    /// <summary>The persisted player values, reached through the game manager (a bare scene in tests has none).</summary>
    private GamePlayerDataController? PlayerData =>
        GameManager.Instance?.GamePlayerDataController ?? SceneObject.Scene?.FindObjectOfType<GamePlayerDataController>(includeInactive: true);

    private int GetStoredStageIndex() =>
        PlayerData?.GetValueOf<int>(PlayerDataType.LevelStageIndex) ?? 0;

    private void StartStageCountdown()
    {
        StopRoutine(_stageCountdownRoutine);
        _stageCountdownRoutine = StartRoutine(StageCountdown());
    }

    private void StartInterStageCountdown()
    {
        StopRoutine(_interStageCountdownRoutine);
        _interStageCountdownRoutine = StartRoutine(InterStageCountdown());
    }

    private IEnumerator StageCountdown()
    {
        var remaining = (float)CurrentStageData.DurationInSeconds;
        var isFirstStep = true;
        while (true)
        {
            // The first step subtracts nothing, so the full duration is reported once: 60 seconds
            // with half-second frames gives 60, 59.5, 59.
            if (!isFirstStep && !_isPaused)
            {
                remaining -= Time.DeltaTime;
            }

            isFirstStep = false;
            // Tested on the first step as well, so a duration of zero or less completes the stage
            // without reporting a time.
            if (remaining <= 0f)
            {
                OnStageCompleted();
                yield break;
            }

            StageRemainingTimeUpdated?.Invoke(remaining);
            yield return null;
        }
    }

    private IEnumerator InterStageCountdown()
    {
        var remaining = InterStageDuration;
        var isFirstStep = true;
        while (true)
        {
            if (!isFirstStep)
            {
                if (!_isPaused)
                {
                    remaining -= Time.DeltaTime;
                }

                // Skipped on the first step, where the remaining time is still the full break and
                // cannot have run out.
                if (remaining <= 0f)
                {
                    StartStage();
                    yield break;
                }
            }

            isFirstStep = false;
            InterStageRemainingTimeUpdated?.Invoke(remaining);
            yield return null;
        }
    }
}
