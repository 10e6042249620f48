/*
 * Watches the running game through its controllers and counts the rules a frame breaks. Check does
 * nothing until TryBegin finds the UI, game and player data controllers; that same call then takes
 * the baselines, subscribes to their events and goes on to the checks. Later calls compare the
 * present state with values kept from the call before, while the event handlers record what a
 * comparison cannot show: wins, and whether a level is running. Check has to run once per frame,
 * because the stuck time grows by one frame's delta per call. Report turns each result into a
 * count and a log line.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Monkey;

/// <summary>
/// What must hold after every frame whatever the input: no error logged, an opened frame shown, the clock
/// stopped only by the pause panel, always a way on, coins and the stored level moved only by the game's
/// rules, no pooled object held twice. Each violation is counted and logged once, when it begins.
/// </summary>
internal sealed class MonkeyInvariants
{
    /// <summary>Real seconds without any control, the stick or the start press that could move the game on.</summary>
    public const float SoftLockSeconds = 15f;

    private readonly Scene _scene;
    private readonly MonkeyControls _controls;
    private readonly FramePhaseTracker _phases = new();
    private readonly HashSet<SceneObject> _pooled = [];
    /// <summary>
    /// Indexed by the enum's value, so Count has to stay the last member for the array to have a
    /// slot for each kind.
    /// </summary>
    private readonly bool[] _violated = new bool[(int)MonkeyViolation.Count];
    private readonly List<UpgradeAttributeUnit> _upgrades = [];
    /// <summary>
    /// Parallel to _upgrades: entry i is the level of unit i that has already been accounted for.
    /// </summary>
    private readonly List<int> _upgradeLevels = [];
    private TeskUIController? _ui;
    private TeskGameController? _levelCycle;
    private GamePlayerDataController? _playerData;
    private int _knownErrors;
    private int _coins;
    private int _storedLevel;
    private int _winsThisFrame;
    private bool _levelRunning;
    private float _stuckSeconds;

    public MonkeyInvariants(Scene scene, MonkeyControls controls)
    {
        _scene = scene;
        _controls = controls;
    }

    public int Violations { get; private set; }

    public FramePhaseTracker Phases => _phases;

    /// <summary>Checks the state the last frame left; the first call takes the baseline.</summary>
    public void Check()
    {
        if (_ui is null && !TryBegin())
        {
            return;
        }

        var ui = _ui!;
        Report(MonkeyViolation.ErrorLogged, _scene.Log.ErrorCount > _knownErrors, "an error was logged");
        Report(MonkeyViolation.FrameHidden, IsHiddenWhileOpen(ui.CurrentPanel) || IsHiddenWhileOpen(ui.CurrentPopup), "the current frame finished opening but is not shown");
        Report(MonkeyViolation.ClockStopped, _scene.Time.TimeScale == 0f && ui.CurrentPanel is not PausePanel, "the time scale is 0 without the pause panel");
        // Unscaled time keeps counting while the time scale is 0, so a game stuck in a pause is
        // noticed too. One frame with a way on resets the count.
        _stuckSeconds = _controls.CanMoveOn(ui) ? 0f : _stuckSeconds + _scene.Time.UnscaledDeltaTime;
        Report(MonkeyViolation.SoftLock, _stuckSeconds > SoftLockSeconds, "nothing can move the game on (soft lock)");
        CheckCoins();
        CheckStoredLevel();
        Report(MonkeyViolation.PooledTwice, PoolHoldsAnObjectTwice(), "a pool holds an object twice");
        // Read after the reports, so the errors they log themselves are not taken for a new game
        // error by the next check.
        _knownErrors = _scene.Log.ErrorCount;
    }

    private bool TryBegin()
    {
        _ui = TeskUIController.Instance;
        _levelCycle = TeskGameController.Instance;
        _playerData = GameManager.Instance?.GamePlayerDataController;
        if (_ui is null || _levelCycle is null || _playerData is null)
        {
            // _ui doubles as the "has begun" mark, so it is cleared when another controller is
            // missing and the next Check tries again. Nothing has been subscribed yet, so a retry
            // cannot attach handlers twice.
            _ui = null;
            return false;
        }

        foreach (var panel in _ui.Panels)
        {
            _phases.Watch(panel);
        }

        foreach (var popup in _ui.Popups)
        {
            _phases.Watch(popup);
        }

        if (_ui.CurrentPanel is { } current)
        {
            // Opened before the monkey came: checked from its next transition on.
            _phases.Assume(current, FramePhase.Opening);
        }

        // A win is stored the moment the level is won, which is when it asks for its success panel.
        _ui.PanelRequested += key => _winsThisFrame += key == LevelSuccessPanel.Key ? 1 : 0;
        _levelCycle.CurrentLevelAssigned += Follow;
        // The event only tells of later assignments, so the level already assigned is followed by
        // hand.
        Follow(_levelCycle.CurrentLevel);
        _coins = Coins;
        _storedLevel = _levelCycle.CurrentLevelValue;
        _knownErrors = _scene.Log.ErrorCount;
        foreach (var panel in _ui.Panels)
        {
            if (panel is not StartLevelPanel start)
            {
                continue;
            }

            foreach (var button in start.UpgradeButtons)
            {
                // Only units reachable from a start panel's button are tracked; a button whose
                // unit is not found is left out.
                if (UpgradeController.Instance?.GetUpgradeAttributeUnit(button.UpgradeAttributeKey) is { } unit)
                {
                    _upgrades.Add(unit);
                    _upgradeLevels.Add(unit.CurrentLevel);
                }
            }
        }

        return true;
    }

    /// <summary>A level runs from its start to its completion (its end panel closed).</summary>
    private void Follow(TeskLevelBehaviourBase? level)
    {
        // A newly assigned level does not count as running until its own Started event, so coins
        // gained before that are unexplained.
        _levelRunning = false;
        if (level is null)
        {
            return;
        }

        level.Started += () => _levelRunning = true;
        level.Completed += _ => _levelRunning = false;
    }

    private int Coins => _playerData!.GetValueOf<int>(PlayerDataType.CoinAmount);

    private bool IsHiddenWhileOpen(TeskUIFrameBase? frame)
    {
        // Only a fully open frame is judged, since one still opening or closing may rightly be
        // scaled, faded or moved away.
        if (frame is null || _phases.PhaseOf(frame) != FramePhase.Open)
        {
            return false;
        }

        // Shown means active, not scaled to exactly zero, nearly opaque, and less than one unit
        // from its anchored origin. A frame without a canvas group or layout rect passes that part
        // of the test.
        var shown = frame.SceneObject.ActiveInHierarchy
            && frame.Transform.LocalScale != Vector3.Zero
            && (frame.GetComponent<CanvasGroup>() is not { } group || group.Alpha > 0.99f)
            && (frame.LayoutRect is not { } rect || rect.AnchoredPosition.LengthSquared() < 1f);
        return !shown;
    }

    private void CheckCoins()
    {
        var coins = Coins;
        // Every level bought since the last frame (a quick double click buys two), at its own price.
        var spent = 0;
        for (var i = 0; i < _upgrades.Count; i++)
        {
            var unit = _upgrades[i];
            // Going from level 2 to 4 with prices of 50 for level 3 and 80 for level 4 adds 130,
            // so the coins must have changed by exactly -130.
            for (var level = _upgradeLevels[i] + 1; level <= unit.CurrentLevel; level++)
            {
                spent += unit.GetPriceOfLevel(level);
            }

            _upgradeLevels[i] = unit.CurrentLevel;
        }

        var change = coins - _coins;
        // A gain is accepted only while a level runs and nothing was bought. A purchase and a gain
        // in the same frame do not add up to -spent and are reported.
        var explained = change == -spent || (change > 0 && spent == 0 && _levelRunning) || (change == 0 && spent == 0);
        Report(MonkeyViolation.CoinsChanged, !explained, string.Create(CultureInfo.InvariantCulture, $"coins changed by {change} with {spent} spent on upgrades"));
        // The new amount becomes the baseline even after a violation, so one wrong change is not
        // reported again in the next frame.
        _coins = coins;
    }

    private void CheckStoredLevel()
    {
        var stored = _levelCycle!.CurrentLevelValue;
        // Going from 4 to 5 needs exactly one win since the last check; 4 to 6, 5 to 4, or 4 to 5
        // without a win is reported. A win that leaves the level unchanged passes.
        var sound = stored == _storedLevel || (stored == _storedLevel + 1 && _winsThisFrame == 1);
        Report(MonkeyViolation.StoredLevelJumped, !sound, string.Create(CultureInfo.InvariantCulture, $"the stored level went from {_storedLevel} to {stored} with {_winsThisFrame} wins"));
        _storedLevel = stored;
        _winsThisFrame = 0;
    }

    private bool PoolHoldsAnObjectTwice()
    {
        // One set serves all the queues, so an object held by two different pools is found as well
        // as one queued twice in the same pool.
        _pooled.Clear();
        foreach (var queue in TeskPoolForTemplates.PoolDictionary.Values)
        {
            foreach (var obj in queue)
            {
                if (!_pooled.Add(obj))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Report(MonkeyViolation kind, bool violated, string what)
    {
        var index = (int)kind;
        // Only the change from holding to violated counts. A condition broken for 100 frames in a
        // row adds one, and it can count again once it has held for a frame.
        if (violated && !_violated[index])
        {
            Violations++;
            _scene.Log.Error(string.Create(CultureInfo.InvariantCulture, $"Monkey: frame {_scene.Time.FrameCount}: {what} [{StateLine()}]"));
        }

        _violated[index] = violated;
    }

    private string StateLine()
    {
        var ui = _ui!;
        var level = GameManager.Instance?.CurrentLevel;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"panel={ui.CurrentPanel?.ContextKey ?? "none"}({_phases.PhaseOf(ui.CurrentPanel)}) popup={ui.CurrentPopup?.ContextKey ?? "none"}({_phases.PhaseOf(ui.CurrentPopup)}) queued={ui.QueuedPanelCount}/{ui.QueuedPopupCount} timeScale={_scene.Time.TimeScale} level={level?.Name ?? "none"} stage={level?.StageIndex ?? -1} running={_levelRunning} player={(level?.Player is { } p ? (p.IsAlive ? "alive" : "dead") : "none")}");
    }
}
