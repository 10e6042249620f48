/*
 * Runs a timed offer whose outcome is a single flag, read once the popup has closed. The revive
 * button, the restart button and the end of the countdown all lead to Close, but only revive sets
 * the flag first, so the other two share the way to LevelFailedPanel. Opening resets the flag and
 * the display; the countdown starts after the opening and is stopped when the closing begins.
 */
using System.Collections;
using System.Globalization;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>Offers the dead player one revive within ten seconds; running out of time declines it.</summary>
public sealed class RevivePopup : TeskPopupBase
{
    private const float _reviveCountdownTime = 10.0f;

    [field: SceneData]
    internal Button? ReviveButton { get; init; }

    [field: SceneData]
    internal Button? RestartButton { get; init; }

    [field: SceneData]
    internal Image? CountdownFillImage { get; init; }

    [field: SceneData]
    internal Label? CountdownText { get; init; }

    private Routine? _reviveCountDownRoutine;
    /// <summary>
    /// Cleared at each opening, so an accepted offer does not carry over to the next one.
    /// </summary>
    private bool _reviveOfferAccepted;
    /// <summary>
    /// Shown seconds are never below 0, so -1 makes the first update write the text.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "RevivePopup";

    public override string ContextKey => Key;

    /// <summary>
    /// Handlers are attached here and not on opening, so showing the popup again does not stack
    /// them.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        SubscribeToButtons();
    }

    public void ToggleAllButtonInteractability(bool isEnabled)
    {
        if (ReviveButton is not null)
        {
            ReviveButton.Interactable = isEnabled;
        }

        if (RestartButton is not null)
        {
            RestartButton.Interactable = isEnabled;
        }
    }

    protected override void DoBeforeOpening()
    {
        base.DoBeforeOpening();
        _reviveOfferAccepted = false;
        // Shows 10 and a full image during the opening, before the countdown runs.
        UpdateTimer(_reviveCountdownTime);
    }

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();
        StartReviveCountdown();
        ToggleAllButtonInteractability(true);
    }

    protected override void DoBeforeClosing()
    {
        base.DoBeforeClosing();
        // After a click the time can no longer run out and call Close a second time during the
        // closing.
        StopRoutine(_reviveCountDownRoutine);
        ToggleAllButtonInteractability(false);
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();
        if (_reviveOfferAccepted)
        {
            GameManager.Instance?.CurrentLevel?.RevivePlayer();
        }
        else
        {
            TeskUIController.Instance?.OpenPanelWithName(LevelFailedPanel.Key);
        }
    }

    private void SubscribeToButtons()
    {
        if (ReviveButton is not null)
        {
            ReviveButton.Clicked += OnReviveButtonClicked;
        }

        if (RestartButton is not null)
        {
            RestartButton.Clicked += OnRestartButtonClicked;
        }
    }

    private void OnReviveButtonClicked()
    {
        // Must be set before Close, because DoAfterClosing chooses between revival and failure by
        // it.
        _reviveOfferAccepted = true;
        Close();
    }

    private void OnRestartButtonClicked() => Close();

    private void StartReviveCountdown()
    {
        StopRoutine(_reviveCountDownRoutine);
        _reviveCountDownRoutine = StartRoutine(ReviveCountdown());
    }

    private IEnumerator ReviveCountdown()
    {
        var remaining = _reviveCountdownTime;
        while (true)
        {
            remaining -= Time.DeltaTime;
            yield return null;
            UpdateTimer(remaining);
            if (remaining <= 0f)
            {
                Close();
                yield break;
            }
        }
    }

    /// <summary>
    /// The fill follows the exact time while the text rounds up: 7.5 gives a fill of 0.75 and the
    /// text 8, and 0.3 still shows 1. A long last frame that leaves -1.2 rounds up to -1, which the
    /// lower limit turns into 0.
    /// </summary>
    private void UpdateTimer(float remainingTime)
    {
        if (CountdownFillImage is not null)
        {
            CountdownFillImage.FillAmount = remainingTime / _reviveCountdownTime;
        }

        // The text changes only with the whole second it shows.
        var seconds = Math.Max(0, (int)MathF.Ceiling(remainingTime));
        if (CountdownText is not null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            CountdownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
