using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Monkey;

/// <summary>The controls a player could use right now: interactable buttons the hit test reaches, and the stick.</summary>
internal sealed class MonkeyControls
{
    private readonly Scene _scene;
    private readonly List<Button> _buttons = [];
    private readonly List<Vector2> _reachable = [];
    private readonly List<UIRaycastResult> _hits = [];
    private Joystick? _joystick;
    private int _foundAtFrame = -1;

    public MonkeyControls(Scene scene) => _scene = scene;

    /// <summary>Centres of the buttons a click would press now.</summary>
    public List<Vector2> Reachable
    {
        get
        {
            Refresh();
            return _reachable;
        }
    }

    /// <summary>The stick's zone, while the stick is live.</summary>
    public UIRect? JoystickZone => _joystick is { IsActiveAndEnabled: true } stick ? stick.GetComponent<UIRect>() : null;

    /// <summary>Whether anything a player can do moves the game on: a control, the stick, the start press.</summary>
    public bool CanMoveOn(TeskUIController ui) =>
        Reachable.Count > 0 || JoystickZone is not null || ui.CurrentPanel is StartLevelPanel { ListensForPress: true };

    private void Refresh()
    {
        var frame = _scene.Time.FrameCount;
        if (frame == _foundAtFrame)
        {
            return;
        }

        _foundAtFrame = frame;
        if (_buttons.Count == 0 && TeskUIController.Instance is { } ui)
        {
            // The screens are built once at start-up; their buttons never change.
            ui.SceneObject.GetComponentsInChildren(_buttons, includeInactive: true);

            // Quitting would only end a watched run early: headless hosts ignore it anyway.
            _buttons.RemoveAll(b => b.GetComponent<QuitToDesktopButton>() is not null);
            _joystick = ui.SceneObject.GetComponentInChildren<Joystick>(includeInactive: true);
        }

        _reachable.Clear();
        var hitTest = _scene.GetSystem<UISystem>();
        foreach (var button in _buttons)
        {
            if (!button.IsInteractable() || button.GetComponent<UIRect>() is not { } rect)
            {
                continue;
            }

            var centre = rect.ScreenRect.Center;
            if (hitTest.Raycast(centre, _hits) > 0 && _hits[0].SceneObject.GetComponentInParent<Button>() == button)
            {
                _reachable.Add(centre);
            }
        }
    }
}
