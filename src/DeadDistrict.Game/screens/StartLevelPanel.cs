using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// The screen before each level: upgrades, settings, and a pulsing caption inviting the first press on the
/// open world, which closes the panel and starts the level.
/// </summary>
public sealed class StartLevelPanel : TeskPanelBase
{
    [field: SceneData]
    internal Button? SettingsButton { get; init; }

    [field: SceneData]
    internal Label? SwipeToStartText { get; init; }

    [field: SceneData]
    public UpgradeButton[] UpgradeButtons { get; init; } = [];

    private Tween _swipeToPlayRoutine;
    private bool _listensForPress;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "StartLevelPanel";

    public override string ContextKey => Key;

    /// <summary>Whether the panel waits for the starting press (its opening has ended, its closing not begun).</summary>
    public bool ListensForPress => _listensForPress;

    public override void Initialize()
    {
        base.Initialize();
        SubscribeButtons();
        InitializeUpgradeButtons();
    }

    /// <summary>Presses that begin over a control are ignored; the first one on the open world starts the level.</summary>
    public void OnFirstTapReceived(Vector2 tapPosition, bool isOnUI)
    {
        if (!isOnUI)
        {
            Close();
        }
    }

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();
        SubscribeInput();
        PlaySwipeToPlayRoutine();
        Scene.Log.Info("The start screen takes input.");
    }

    protected override void DoBeforeClosing()
    {
        base.DoBeforeClosing();
        UnSubscribeInput();
        TeskGameController.Instance?.StartLevel();
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();
        ResetSwipeToPlayText();
    }

    protected override void OnDestroy()
    {
        UnSubscribeInput();
        _swipeToPlayRoutine.Kill();
    }

    private void InitializeUpgradeButtons()
    {
        foreach (var button in UpgradeButtons)
        {
            button.Initialize();
        }
    }

    private void SubscribeButtons()
    {
        if (SettingsButton is not null)
        {
            SettingsButton.Clicked += OnSettingsButtonClicked;
        }
    }

    private void SubscribeInput()
    {
        if (!_listensForPress)
        {
            TeskInputController.OnPressStarted += OnFirstTapReceived;
            _listensForPress = true;
        }
    }

    private void UnSubscribeInput()
    {
        if (_listensForPress)
        {
            TeskInputController.OnPressStarted -= OnFirstTapReceived;
            _listensForPress = false;
        }
    }

    private void PlaySwipeToPlayRoutine()
    {
        ResetSwipeToPlayText();
        if (SwipeToStartText is not null)
        {
            _swipeToPlayRoutine = SwipeToStartText.Transform.TweenLocalScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void ResetSwipeToPlayText()
    {
        _swipeToPlayRoutine.Kill();
        if (SwipeToStartText is not null)
        {
            SwipeToStartText.Transform.LocalScale = Vector3.One;
        }
    }

    private void OnSettingsButtonClicked() => TeskUIController.Instance?.OpenPopupWithName(SettingsPopup.Key);
}
