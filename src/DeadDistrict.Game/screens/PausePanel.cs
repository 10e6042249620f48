using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>Stops the level and the game clock while shown; resuming brings back the in-game panel.</summary>
public sealed class PausePanel : TeskPanelBase
{
    [field: SceneData]
    internal Button? ResumeButton { get; init; }

    [field: SceneData]
    internal Button? SettingsButton { get; init; }

    private bool _isClosing;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "PausePanel";

    public override string ContextKey => Key;

    /// <summary>Whether resume can be pressed: from the end of the opening to the start of the closing.</summary>
    public bool IsResumeInteractable => ResumeButton is { Interactable: true };

    public override void Initialize()
    {
        base.Initialize();
        SubscribeButtons();
        ToggleAllButtonInteractability(false);
    }

    /// <summary>The resume button's click, also the desktop's Esc while paused.</summary>
    public void OnResumeButtonClicked() => Close();

    protected override void DoBeforeOpening()
    {
        _isClosing = false;
        base.DoBeforeOpening();
    }

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();

        // Closed already while it opened (the level ended in that moment): nothing left to pause.
        if (_isClosing)
        {
            return;
        }

        GameManager.Instance?.CurrentLevel?.TogglePauseLevel(true);
        Time.TimeScale = 0f;
        ToggleAllButtonInteractability(true);
    }

    protected override void DoBeforeClosing()
    {
        _isClosing = true;
        base.DoBeforeClosing();

        // One resume per pause: a second click during the closing would close it again and ask for the in-game panel twice.
        ToggleAllButtonInteractability(false);
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();

        // A level won or lost while the pause opened has its end panel queued: it stays paused, without the in-game panel.
        var level = GameManager.Instance?.CurrentLevel;
        if (level is not { IsLevelCompleted: true })
        {
            level?.TogglePauseLevel(false);
            TeskUIController.Instance?.OpenPanelWithName(InGamePanel.Key);
        }

        Time.TimeScale = 1f;
    }

    private void ToggleAllButtonInteractability(bool isEnabled)
    {
        if (ResumeButton is not null)
        {
            ResumeButton.Interactable = isEnabled;
        }

        if (SettingsButton is not null)
        {
            SettingsButton.Interactable = isEnabled;
        }
    }

    private void SubscribeButtons()
    {
        if (ResumeButton is not null)
        {
            ResumeButton.Clicked += OnResumeButtonClicked;
        }

        if (SettingsButton is not null)
        {
            SettingsButton.Clicked += OnSettingsButtonClicked;
        }
    }

    private void OnSettingsButtonClicked() => TeskUIController.Instance?.OpenPopupWithName(SettingsPopup.Key);
}
