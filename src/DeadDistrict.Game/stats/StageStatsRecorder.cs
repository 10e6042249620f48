/*
 * Follows the stage being played and writes its record when it ends. StageStarted opens a record
 * and notes the kill and coin totals of that moment; Update then adds time, refreshes the kills
 * and looks for the end, while the health and pick-up events add damage and pick-ups. Close
 * completes the record and writes it. A null _open means that no stage is being recorded, and the
 * handlers then ignore what they receive.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Stats;

/// <summary>
/// Writes one JSON line per stage attempt (--stats): opened when a stage starts, closed as won when the level moves
/// past it, as lost when the sheriff dies in it, and as unfinished when the run ends first. Lines are written as
/// they close, so a run cut short keeps every finished stage.
/// </summary>
public sealed class StageStatsRecorder : Component
{
    private readonly Action _onStageStarted;
    private readonly Action<float, float> _onHealthUpdated;
    private readonly Action<CollectibleBaseBehaviour> _onCollecting;
    private TextWriter? _output;
    private StageRecord? _open;
    private SurvivalLevelBehaviour? _level;
    private CollectibleDetectorBehaviour? _detector;
    /// <summary>
    /// Kills and coins are running totals, so a record stores the difference from the start: 30
    /// kills at the start and 42 now make 12.
    /// </summary>
    private int _killsAtStart;
    private int _coinsAtStart;

    public StageStatsRecorder()
    {
        _onStageStarted = OnStageStarted;
        _onHealthUpdated = OnHealthUpdated;
        _onCollecting = OnCollecting;
    }

    /// <summary>Where the lines go; set before the first frame.</summary>
    public TextWriter Output
    {
        set => _output = value;
    }

    /// <summary>Closes a stage still being played as unfinished; the run ends (the scene goes).</summary>
    private void Finish()
    {
        if (_open is not null)
        {
            Close(StageRecord.Unfinished);
        }

        _output?.Flush();
    }

    protected override void Awake()
    {
        SurvivalLevelBehaviour.StageStarted += _onStageStarted;
        PlayerBehaviour.HealthUpdated += _onHealthUpdated;
    }

    protected override void OnDestroy()
    {
        // These events are static and would keep calling, and holding on to, this recorder after
        // its scene has gone.
        SurvivalLevelBehaviour.StageStarted -= _onStageStarted;
        PlayerBehaviour.HealthUpdated -= _onHealthUpdated;
        Finish();
        WatchDetector(null);
    }

    protected override void Update()
    {
        if (_open is null)
        {
            return;
        }

        var level = _level;
        if (level is null || level.IsDestroyed)
        {
            Close(StageRecord.Unfinished);
            return;
        }

        _open.Seconds += Time.DeltaTime;
        // Refreshed before the checks below, so that kills made in the closing frame still count.
        _open.Kills = level.KilledZombiesCount - _killsAtStart;
        // Tested before the sheriff's death: if the index rises from 2 to 3 in the frame he dies,
        // stage 2 counts as won.
        if (level.StageIndex > _open.Stage)
        {
            Close(StageRecord.Won);
        }
        else if (!level.Player.IsAlive)
        {
            Close(StageRecord.Lost);
        }
    }

    private void OnStageStarted()
    {
        var level = GameManager.Instance?.CurrentLevel;
        var data = GameManager.Instance?.GamePlayerDataController;
        var cycle = TeskGameController.Instance;
        if (level is null || data is null || cycle is null)
        {
            return;
        }

        // Must come before the start totals are overwritten below, because Close still subtracts
        // the old stage's coins.
        if (_open is not null)
        {
            Close(StageRecord.Unfinished);
        }

        // Level numbers start at 1 and may exceed the list, so the district lookup below wraps:
        // with 4 entries, level 6 gives index 1, the second district.
        var levelNumber = Math.Max(1, cycle.CurrentLevelValue);
        _level = level;
        _killsAtStart = level.KilledZombiesCount;
        _coinsAtStart = data.GetValueOf<int>(PlayerDataType.CoinAmount);
        _open = new StageRecord
        {
            Seed = Scene.Random.Seed,
            Level = levelNumber,
            District = cycle.LevelList.Count == 0 ? "" : cycle.LevelList[(levelNumber - 1) % cycle.LevelList.Count],
            Stage = level.StageIndex,
            StartFrame = Time.FrameCount,
            Upgrades = new StageUpgrades(
                data.GetValueOf<int>(PlayerDataType.ShotgunBulletDamageLevel),
                data.GetValueOf<int>(PlayerDataType.ShotgunBulletCountLevel),
                data.GetValueOf<int>(PlayerDataType.ShotgunUseSpeedLevel),
                data.GetValueOf<int>(PlayerDataType.PlayerHealthUpgradeLevel)),
        };
        WatchDetector(level.Player.SceneObject.GetComponentInChildren<CollectibleDetectorBehaviour>(includeInactive: true));
    }

    private void OnHealthUpdated(float change, float fraction)
    {
        // Only losses count, so healing does not reduce the damage. Each loss is rounded by
        // itself: a change of -12.6 adds 13.
        if (_open is not null && change < 0f)
        {
            _open.Damage += (int)MathF.Round(-change);
        }
    }

    private void OnCollecting(CollectibleBaseBehaviour pickup)
    {
        // A kind without a slot yields -1 and is skipped, as it would fall outside the array.
        if (_open is not null && StagePickups.IndexOf(pickup) is var slot and >= 0)
        {
            _open.Pickups[slot]++;
        }
    }

    /// <summary>
    /// Leaves the old detector before joining the new one, so a pick-up is never counted twice when
    /// the same detector is watched again; null only stops watching.
    /// </summary>
    private void WatchDetector(CollectibleDetectorBehaviour? detector)
    {
        if (_detector is not null)
        {
            _detector.Collecting -= _onCollecting;
        }

        _detector = detector;
        if (detector is not null)
        {
            detector.Collecting += _onCollecting;
        }
    }

    /// <summary>
    /// Needs an open record, which each caller checks first.
    /// </summary>
    private void Close(string outcome)
    {
        var record = _open!;
        _open = null;
        record.Outcome = outcome;

        // Coins are the net gain, never below 0: going from 200 to 150 records 0. Without a game
        // manager the start value stands in, which also gives 0.
        var coins = GameManager.Instance?.GamePlayerDataController.GetValueOf<int>(PlayerDataType.CoinAmount) ?? _coinsAtStart;
        record.Coins = Math.Max(0, coins - _coinsAtStart);
        WatchDetector(null);
        _output?.WriteLine(record.ToJson());
        _output?.Flush();
    }
}
