using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// Desktop habits mapped onto the screens' own controls: Enter, Space or the gamepad's South button start the
/// level from the start screen, Esc (or the gamepad's Start or East button) pauses, resumes and closes the
/// settings, Enter presses continue on an end panel.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    protected override void Update()
    {
        var input = Scene.GetSystem<InputSystem>().Source;
        var ui = TeskUIController.Instance;
        var back = input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.Start) || input.WasGamepadButtonPressed(GamepadButton.East);
        if (ui?.CurrentPopup is SettingsPopup settings && back)
        {
            settings.CloseButton?.Click();
            return;
        }

        if (ui is null || ui.CurrentPopup is not null)
        {
            return;
        }

        // With a button in focus, Enter presses that button (the focus navigator's job), not the screen's default.
        var confirm = (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasGamepadButtonPressed(GamepadButton.South))
            && GetComponent<FocusNavigator>()?.Focused is null;
        switch (ui.CurrentPanel)
        {
            case StartLevelPanel start when confirm && start.ListensForPress:
                start.OnFirstTapReceived(Vector2.Zero, false);
                break;
            case InGamePanel inGame when back && inGame.SceneObject.ActiveSelf:
                inGame.OnSettingsButtonClicked();
                break;
            case PausePanel pause when back && pause.IsResumeInteractable:
                pause.OnResumeButtonClicked();
                break;
            case LevelEndPanelBase end when confirm && end.IsContinueInteractable:
                end.OnContinueButtonClicked();
                break;
        }
    }
}
