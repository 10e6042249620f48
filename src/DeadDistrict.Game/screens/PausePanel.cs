using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>Stops the level and the game clock while shown; resuming brings back the in-game panel.</summary>
public sealed class PausePanel : TeskPanelBase
{
    [SceneData]
    internal Button? _resumeButton;

    [SceneData]
    internal Button? _settingsButton;

    public override string ContextKey => "PausePanel";

    public override void Initialize()
    {
        base.Initialize();
        SubscribeButtons();
    }

    /// <summary>The resume button's click, also the desktop's Esc while paused.</summary>
    public void OnResumeButtonClicked() => Close();

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();
        GameManager.Instance?.CurrentLevel?.TogglePauseLevel(true);
        Time.TimeScale = 0f;
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();
        GameManager.Instance?.CurrentLevel?.TogglePauseLevel(false);
        TeskUIController.Instance?.OpenPanelWithName("InGamePanel");
        Time.TimeScale = 1f;
    }

    private void SubscribeButtons()
    {
        if (_resumeButton is not null)
        {
            _resumeButton.Clicked += OnResumeButtonClicked;
        }

        if (_settingsButton is not null)
        {
            _settingsButton.Clicked += OnSettingsButtonClicked;
        }
    }

    private void OnSettingsButtonClicked() => TeskUIController.Instance?.OpenPopupWithName("SettingsPopup");
}
