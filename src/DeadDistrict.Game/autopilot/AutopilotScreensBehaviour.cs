using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Screens;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Autopilot;

/// <summary>
/// Goes through the screens like a player: waits out the loading screen, buys the upgrade worth most for its price,
/// presses the open world to start, resumes a pause and presses continue on the end panels. With a scripted
/// input source it taps the controls' screen points; with a real one it presses the same controls directly.
/// </summary>
public sealed class AutopilotScreensBehaviour : Component
{
    // A player's pause before acting on a screen, in real seconds; it also lets transitions finish.
    private const float _reactionSeconds = 0.4f;
    private const float _tapHoldSeconds = 0.05f;

    private readonly List<UIRaycastResult> _hits = [];
    private TeskUIFrameBase? _watchedFrame;
    private float _waited;

    /// <summary>Upgrades bought so far.</summary>
    public int Purchases { get; private set; }

    protected override void Update()
    {
        var ui = TeskUIController.Instance;
        if (ui is null || IsTapping())
        {
            return;
        }

        var frame = (TeskUIFrameBase?)ui.CurrentPopup ?? ui.CurrentPanel;
        if (!ReferenceEquals(frame, _watchedFrame))
        {
            _watchedFrame = frame;
            _waited = 0f;
        }

        _waited += Time.UnscaledDeltaTime;
        if (frame is null || _waited < _reactionSeconds)
        {
            return;
        }

        if (Act(frame))
        {
            _waited = 0f;
        }
    }

    /// <summary>Does one step on the current screen; whether it pressed something.</summary>
    private bool Act(TeskUIFrameBase frame)
    {
        switch (frame)
        {
            case SettingsPopup settings:
                return Press(settings.CloseButton);
            case TeskPopupBase:
                TeskUIController.Instance!.CloseCurrentPopup();
                return true;
            case StartLevelPanel start when start.ListensForPress:
                return TryBuyUpgrade(start) || PressWorld(start);
            case PausePanel pause:
                return Press(pause.ResumeButton);
            case LevelEndPanelBase end when end.IsContinueInteractable:
                return Press(end.ContinueButton);
            default:
                return false;
        }
    }

    /// <summary>
    /// Buys the upgrade that does most for its price: health and damage keep the sheriff alive longest, so the
    /// others are weighed as dearer; it saves up rather than buy a lesser one while a better one is pending.
    /// </summary>
    private bool TryBuyUpgrade(StartLevelPanel start)
    {
        var balance = GameManager.Instance?.GamePlayerDataController.GetValueOf<int>(PlayerDataType.CoinAmount) ?? 0;
        UpgradeButton? wanted = null;
        foreach (var offer in start.UpgradeButtons)
        {
            if (offer.CanBeUpgraded && (wanted is null || WeightedPrice(offer) < WeightedPrice(wanted)))
            {
                wanted = offer;
            }
        }

        if (wanted is null || wanted.CurrentPrice > balance || !Press(wanted.SelfButton))
        {
            return false;
        }

        Purchases++;
        return true;
    }

    private static float WeightedPrice(UpgradeButton offer) => offer.CurrentPrice * offer.UpgradeAttributeKey switch
    {
        PlayerDataType.PlayerHealthUpgradeLevel or PlayerDataType.ShotgunBulletDamageLevel => 1f,
        PlayerDataType.ShotgunUseSpeedLevel => 1.5f,
        _ => 2f,
    };

    private bool Press(Button? button)
    {
        if (button is null || !button.IsInteractable())
        {
            return false;
        }

        if (Scripted is { } input && button.GetComponent<UIRect>() is { } rect)
        {
            input.QueueTap(rect.ScreenRect.Center, _tapHoldSeconds);
        }
        else
        {
            button.Click();
        }

        return true;
    }

    private bool PressWorld(StartLevelPanel start)
    {
        if (Scripted is not { } input)
        {
            start.OnFirstTapReceived(Vector2.Zero, false);
            return true;
        }

        if (FindOpenWorldPoint() is not { } point)
        {
            return false;
        }

        input.QueueTap(point, _tapHoldSeconds);
        return true;
    }

    /// <summary>A screen point that no control covers, searched from the middle outward.</summary>
    private Vector2? FindOpenWorldPoint()
    {
        var screen = Scene.Screen;
        var ui = Scene.GetSystem<UISystem>();
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                // Visit 0.5, 0.35, 0.65, 0.2, 0.8 of each axis so the middle comes first.
                var fx = 0.5f + (Offset(column) * 0.15f);
                var fy = 0.5f + (Offset(row) * 0.15f);
                var point = new Vector2(screen.Width * fx, screen.Height * fy);
                if (ui.Raycast(point, _hits) == 0)
                {
                    return point;
                }
            }
        }

        return null;
    }

    private static int Offset(int index) => (index + 1) / 2 * ((index & 1) == 0 ? 1 : -1);

    private ScriptedInputSource? Scripted => Scene.GetSystem<InputSystem>().Underlying as ScriptedInputSource;

    private bool IsTapping() => Scripted is { GestureRunning: true };
}
