using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>Ends the game from its button; progress is already stored, and the host flushes it as it stops.</summary>
public sealed class QuitToDesktopButton : Component
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.Clicked += Scene.RequestQuit;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Clicked -= Scene.RequestQuit;
        }
    }
}
