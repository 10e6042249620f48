/*
 * Listens to static events of the level, the enemies and the player, and to one event of the
 * spawner, and turns each into a change on the play screen. Initialize attaches the handlers and
 * OnDestroy detaches them, so events also arrive while the panel is closed. World positions reach
 * the screen in two ways: the health bar gets a target to follow in every LateUpdate, while
 * floating numbers are projected once, at the moment of the event. The caption and the enemy count
 * are rewritten only when they change.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// The display while a level is played: countdown and caption, zombies still to come, the health bar over the
/// sheriff, floating damage and health numbers, and the stage banners. It only listens; it changes nothing.
/// </summary>
public sealed class InGamePanel : TeskPanelBase
{
    private const string _stageCountdownMessage = "SURVIVE FOR";
    private const string _interStageCountdownMessage = "NEXT WAVE IN";
    private static readonly Rgba HealColor = new(0f, 1f, 0f, 1f);
    private static readonly Rgba HurtColor = new(1f, 0f, 0f, 1f);
    private static readonly Rgba DamageColor = new(1f, 1f, 1f, 1f);

    [field: SceneData]
    internal Button? PauseButton { get; init; }

    [field: SceneData]
    internal Label? CountdownMessageText { get; init; }

    [field: SceneData]
    internal SceneObject? EnemyCountArea { get; init; }

    [field: SceneData]
    internal Label? EnemyCountText { get; init; }

    [field: SceneData]
    internal CountdownTimerElement? CountdownTimer { get; init; }

    [field: SceneData]
    internal PlayerHealthIndicator? PlayerHealthIndicator { get; init; }

    [field: SceneData]
    internal DistrictClearedWarningElement? DistrictClearedWarning { get; init; }

    [field: SceneData]
    internal ZombiesApproachingWarningElement? ZombiesApproachingWarning { get; init; }

    /// <summary>
    /// The last successful projection of the sheriff. It is used again when a health change arrives
    /// and no camera, level or player can be found.
    /// </summary>
    private Vector3 _playerScreenPosition;
    /// <summary>
    /// Kept so that UnSubscribe detaches from the very spawner that Subscribe attached to, whatever
    /// EnemySpawnController.Instance returns by then.
    /// </summary>
    private EnemySpawnController? _subscribedSpawner;
    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs from it and is written.
    /// </summary>
    private int _shownEnemyCount = -1;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "InGamePanel";

    public override string ContextKey => Key;

    /// <summary>
    /// Must run once per panel: a second call would attach every handler again, and one hit would
    /// then spawn two numbers.
    /// </summary>
    public override void Initialize()
    {
        Subscribe();
        SubscribeButtons();
        CountdownTimer?.Initialize();
        // The bar stays hidden until DoBeforeOpening switches it on.
        PlayerHealthIndicator?.Toggle(false);
        base.Initialize();
    }

    /// <summary>The pause button's click, also the desktop's Esc during play.</summary>
    public void OnSettingsButtonClicked()
    {
        // PausePanel opens this panel again after its own closing, unless the level has been
        // completed by then.
        TeskUIController.Instance?.OpenPanelWithName(PausePanel.Key);
        Close();
    }

    public void ToggleEnemyCountArea(bool isEnabled) => EnemyCountArea?.SetActive(isEnabled);

    protected override void DoBeforeOpening()
    {
        PlayerHealthIndicator?.Toggle(true);
        base.DoBeforeOpening();
    }

    protected override void DoBeforeClosing()
    {
        PlayerHealthIndicator?.Toggle(false);
        base.DoBeforeClosing();
    }

    protected override void LateUpdate()
    {
        // Placed with the cameras, after they have moved this frame.
        if (PlayerHealthIndicator?.GetComponent<WorldPointFollower>() is { } follower)
        {
            // Read afresh each frame, so a new level or player is picked up without an event. With
            // no level or player the target becomes null.
            follower.Target = GameManager.Instance?.CurrentLevel?.Player?.ScreenUIPosition;
        }
    }

    /// <summary>
    /// The level, enemy and player events are static and would otherwise keep this panel reachable
    /// and go on calling it after its destruction.
    /// </summary>
    protected override void OnDestroy() => UnSubscribe();

    private void Subscribe()
    {
        SurvivalLevelBehaviour.StageStarted += OnStageStarted;
        SurvivalLevelBehaviour.StageCompleted += OnStageCompleted;
        SurvivalLevelBehaviour.StageRemainingTimeUpdated += OnStageRemainingLevelTimeUpdated;
        SurvivalLevelBehaviour.InterStageRemainingTimeUpdated += OnInterStageRemainingLevelTimeUpdated;
        EnemyBaseBehaviour.TakenDamage += OnAnEnemyTakenDamage;
        // Looked up only here, so the spawner has to exist before Initialize runs for the enemy
        // count to be updated.
        _subscribedSpawner = EnemySpawnController.Instance;
        if (_subscribedSpawner is not null)
        {
            _subscribedSpawner.RemainingEnemiesCountUpdated += OnRemainingEnemiesCountUpdated;
        }

        PlayerBehaviour.HealthUpdated += OnPlayerHealthAmountUpdated;
    }

    private void UnSubscribe()
    {
        SurvivalLevelBehaviour.StageStarted -= OnStageStarted;
        SurvivalLevelBehaviour.StageCompleted -= OnStageCompleted;
        SurvivalLevelBehaviour.StageRemainingTimeUpdated -= OnStageRemainingLevelTimeUpdated;
        SurvivalLevelBehaviour.InterStageRemainingTimeUpdated -= OnInterStageRemainingLevelTimeUpdated;
        EnemyBaseBehaviour.TakenDamage -= OnAnEnemyTakenDamage;
        // The spawner is an object with a lifetime of its own and may be gone first, or may never
        // have been found. The static events need no such check.
        if (_subscribedSpawner.IsAlive())
        {
            _subscribedSpawner.RemainingEnemiesCountUpdated -= OnRemainingEnemiesCountUpdated;
        }

        PlayerBehaviour.HealthUpdated -= OnPlayerHealthAmountUpdated;
    }

    private void SubscribeButtons()
    {
        if (PauseButton is not null)
        {
            PauseButton.Clicked += OnSettingsButtonClicked;
        }
    }

    /// <summary>
    /// The caption is set on every tick along with the time, so it follows whichever countdown is
    /// reporting and needs no separate signal for the change of phase.
    /// </summary>
    private void OnStageRemainingLevelTimeUpdated(float remainingTime)
    {
        SetCaption(_stageCountdownMessage);
        CountdownTimer?.UpdateRemainingTime(remainingTime);
    }

    private void OnInterStageRemainingLevelTimeUpdated(float remainingTime)
    {
        SetCaption(_interStageCountdownMessage);
        CountdownTimer?.UpdateRemainingTime(remainingTime);
    }

    /// <summary>
    /// Comparing references is enough because both callers pass constants, which are the same
    /// string object on each call. Equal text from another source would merely be written again.
    /// </summary>
    private void SetCaption(string caption)
    {
        if (CountdownMessageText is not null && !ReferenceEquals(CountdownMessageText.Text, caption))
        {
            CountdownMessageText.Text = caption;
        }
    }

    /// <summary>
    /// The bar is updated even while the panel is hidden, so it is current at the next opening;
    /// only the floating number is held back then.
    /// </summary>
    private void OnPlayerHealthAmountUpdated(float changeAmount, float newHealthValue)
    {
        PlayHealthChangeFloatingText(changeAmount);
        PlayerHealthIndicator?.UpdateHealthPercentage(newHealthValue);
    }

    private void PlayHealthChangeFloatingText(float changeAmount)
    {
        // Hidden, the panel has no fresh position for the sheriff: the full heal of a level's set-up would pop
        // up over the start screen.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Where the sheriff is now, not where the last frame's placement left him.
        if (TryProjectToScreen(GameManager.Instance?.CurrentLevel?.Player?.ScreenUIPosition, out var now))
        {
            _playerScreenPosition = now;
        }

        // A change of exactly 0 counts as healing and shows a green "+0".
        var healed = changeAmount >= 0f;
        // Only the healing branch adds a sign, as a negative number brings its own: 12.5 becomes
        // "+12.5" and -12.5 becomes "-12.5".
        var text = healed
            ? string.Create(CultureInfo.InvariantCulture, $"+{changeAmount}")
            : changeAmount.ToString(CultureInfo.InvariantCulture);
        FloatingTextSpawner.Instance?.SpawnFloatingTextAtPositionAndMove(_playerScreenPosition, text, healed ? HealColor : HurtColor);
    }

    private void OnAnEnemyTakenDamage(EnemyBaseBehaviour enemy, int damageAmount)
    {
        // There is no earlier position to fall back on here, so the number is dropped if the
        // projection fails.
        if (TryProjectToScreen(enemy.ScreenUIPosition, out var screenPosition))
        {
            FloatingTextSpawner.Instance?.SpawnFloatingTextAtPositionAndMove(
                screenPosition, damageAmount.ToString(CultureInfo.InvariantCulture), DamageColor);
        }
    }

    private void OnRemainingEnemiesCountUpdated(int remainingEnemiesCount)
    {
        if (EnemyCountText is not null && remainingEnemiesCount != _shownEnemyCount)
        {
            _shownEnemyCount = remainingEnemiesCount;
            EnemyCountText.Text = remainingEnemiesCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The count area is on from a stage's start to its completion, and then stays off until the
    /// next start.
    /// </summary>
    private void OnStageStarted()
    {
        ToggleEnemyCountArea(true);
        ZombiesApproachingWarning?.Play();
    }

    private void OnStageCompleted()
    {
        ToggleEnemyCountArea(false);
        DistrictClearedWarning?.Play();
    }

    /// <summary>
    /// Fails only when the point or the main camera is missing, and then gives the default
    /// position, so callers must check the result first. A point outside the view still succeeds.
    /// </summary>
    private static bool TryProjectToScreen(Transform? point, out Vector3 screenPosition)
    {
        screenPosition = default;
        var camera = CameraManager.Instance?.MainCamera;
        if (point is null || camera is null)
        {
            return false;
        }

        screenPosition = camera.WorldToScreenPoint(point.Position);
        return true;
    }
}
