using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// Pauses play, with the pause panel, when the window loses the focus: a player who switched away comes back to
/// a paused game rather than a bitten sheriff. A loss while the in-game panel is still opening pauses as soon as
/// it can; getting the focus back resumes nothing by itself.
/// </summary>
public sealed class FocusLossPause : Component
{
    private bool _hadFocus = true;
    private bool _pauseWanted;

    protected override void Update()
    {
        var focused = Scene.Screen.HasFocus;
        if (_hadFocus && !focused)
        {
            _pauseWanted = true;
        }

        _hadFocus = focused;
        if (focused)
        {
            _pauseWanted = false;
            return;
        }

        var ui = TeskUIController.Instance;
        if (_pauseWanted && ui is { CurrentPopup: null, CurrentPanel: InGamePanel inGame } && inGame.SceneObject.ActiveSelf)
        {
            _pauseWanted = false;
            inGame.OnSettingsButtonClicked();
        }
    }
}
