/*
 * Drives the screens by key or gamepad button alone, following the focus that FocusNavigator moves
 * between controls. Controls turns an intent such as Confirm or Down into the input of the chosen
 * device, so one test body serves both. After each action the test waits for the panel or popup to
 * change, and in places a little longer, before the next input is sent.
 */
using DeadDistrict.Engine.Input;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>Every screen driven without a mouse: the keyboard alone, then a gamepad alone.</summary>
[Collection(FlowCollection.Name)]
public sealed class KeyboardAndGamepadTests
{
    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void StartPlayPauseSettingsResumeAndTheEndPanelGoWithoutAMouse(string device)
    {
        using var game = new MainGame();
        var controls = new Controls(game, device);
        game.RunToStartScreen();

        controls.Confirm();
        Assert.True(game.RunUntilPanel("InGamePanel", 2f));
        game.Host.RunSeconds(1f);

        controls.Pause();
        Assert.True(game.RunUntilPanel("PausePanel", 1f));
        game.Host.RunSeconds(0.5f);

        // The first move shows the focus on RESUME; the next one goes down to SETTINGS.
        controls.Down();
        Assert.Equal("ResumeButton", Focused(game));
        controls.Down();
        Assert.Equal("SettingsButton", Focused(game));
        controls.Confirm();
        // The popup lies over the pause panel, so its key is awaited here instead of a panel
        // change.
        Assert.True(game.Host.RunUntil(() => game.Popup == SettingsPopup.Key, 60));
        game.Host.RunSeconds(0.5f);

        controls.Back();
        Assert.True(game.Host.RunUntil(() => game.Popup is null, 60));
        game.Host.RunSeconds(0.3f);

        // Closing the popup hides the focus again: the first move lands on RESUME, not on SETTINGS
        // where it was before.
        controls.Down();
        Assert.Equal("ResumeButton", Focused(game));
        controls.Confirm();
        Assert.True(game.RunUntilPanel("InGamePanel", 1f));

        game.Level.Player.TakeDamage(10_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 5f));
        // The failed panel becomes current before its continue button accepts input, and a confirm
        // sent too early would be lost.
        Assert.True(game.Host.RunUntil(() => game.Frame<LevelFailedPanel>().IsContinueInteractable, 120));
        controls.Confirm();
        Assert.True(game.RunUntilPanel("StartLevelPanel", 5f));
    }

    [Fact]
    public void ThePausePanelQuitsToTheDesktopFromTheKeyboard()
    {
        using var game = new MainGame();
        var controls = new Controls(game, "keyboard");
        game.RunToPlay();
        controls.Pause();
        Assert.True(game.RunUntilPanel("PausePanel", 1f));
        game.Host.RunSeconds(0.5f);

        // The first press only shows the focus on RESUME, the second reaches SETTINGS and the
        // third QUIT.
        controls.Down();
        controls.Down();
        controls.Down();
        Assert.Equal("QuitButton", Focused(game));
        var quit = game.Host.Scene.FindObjectOfType<FocusNavigator>()!.Focused!.Transform;
        var halo = quit.Parent!.Find("FocusHalo")!;
        // The halo must be the sibling directly before the focused button.
        Assert.Equal(quit.GetSiblingIndex() - 1, halo.GetSiblingIndex());
        controls.Confirm();

        Assert.True(game.Host.Scene.QuitRequested);
    }

    /// <summary>
    /// Null when the scene has no navigator or nothing holds the focus.
    /// </summary>
    private static string? Focused(MainGame game) =>
        game.Host.Scene.FindObjectOfType<FocusNavigator>()?.Focused?.Name;

    private sealed class Controls(MainGame game, string device)
    {
        /// <summary>
        /// Any other device name is treated as the gamepad.
        /// </summary>
        private bool Keyboard => device == "keyboard";

        public void Confirm() => Press(Key.Enter, GamepadButton.South);

        /// <summary>
        /// On the keyboard Escape serves both Back and Pause, while the gamepad has a button for
        /// each.
        /// </summary>
        public void Back() => Press(Key.Escape, GamepadButton.East);

        public void Pause() => Press(Key.Escape, GamepadButton.Start);

        public void Down() => Press(Key.Down, GamepadButton.DPadDown);

        private void Press(Key key, GamepadButton button)
        {
            var input = game.Host.Input;
            if (Keyboard)
            {
                input.TapKey(key);
                game.Host.RunFrames(2);
                return;
            }

            // The button is held over one step and released over the next, so that both changes
            // are seen in a frame of their own.
            input.HoldButton(button);
            game.Host.Step();
            input.ReleaseButton(button);
            game.Host.Step();
        }
    }
}
