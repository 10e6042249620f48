using System.Globalization;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// What the success and the failure panel share: the kills counted up once the panel is open, and a continue
/// button that closes it and then reports the level's end.
/// </summary>
public abstract class LevelEndPanelBase : TeskPanelBase
{
    private const float _countUpDuration = 0.3f;

    [field: SceneData]
    internal Button? ContinueButton { get; init; }

    [field: SceneData]
    internal Label? KilledZombiesCountText { get; init; }

    [field: SceneData]
    internal Label? CoinsEarnedText { get; init; }

    private Tween _killedZombiesTextTween;

    /// <summary>Whether continue can be pressed: from the end of the opening to the start of the closing.</summary>
    public bool IsContinueInteractable => ContinueButton is { Interactable: true };

    /// <summary>The outcome this panel reports when it has closed.</summary>
    protected abstract bool IsSuccess { get; }

    public override void Initialize()
    {
        SubscribeButtons();
        ToggleAllButtonInteractability(false);
        base.Initialize();
    }

    /// <summary>The continue button's click, also the desktop's Enter.</summary>
    public void OnContinueButtonClicked() => Close();

    public void UpdateKilledZombiesText(int newValue)
    {
        if (KilledZombiesCountText is not null)
        {
            KilledZombiesCountText.Text = newValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ToggleAllButtonInteractability(bool isEnabled)
    {
        if (ContinueButton is not null)
        {
            ContinueButton.Interactable = isEnabled;
        }
    }

    protected override void DoBeforeOpening()
    {
        base.DoBeforeOpening();
        _killedZombiesTextTween.Kill();
        UpdateKilledZombiesText(0);
        if (CoinsEarnedText is not null)
        {
            var earned = GameManager.Instance?.CurrentLevel?.CoinsEarned ?? 0;
            CoinsEarnedText.Text = string.Create(CultureInfo.InvariantCulture, $"+{earned}");
        }
    }

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();
        ToggleAllButtonInteractability(true);
        PlayKilledZombiesTextTween();
    }

    protected override void DoBeforeClosing()
    {
        base.DoBeforeClosing();
        ToggleAllButtonInteractability(false);
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();
        TeskGameController.Instance?.CurrentLevel?.Complete(IsSuccess);
    }

    protected override void OnDestroy() => _killedZombiesTextTween.Kill();

    private void SubscribeButtons()
    {
        if (ContinueButton is not null)
        {
            ContinueButton.Clicked += OnContinueButtonClicked;
        }
    }

    private void PlayKilledZombiesTextTween()
    {
        _killedZombiesTextTween.Kill();
        _killedZombiesTextTween = this.Tweens()
            .FromTo(0f, GameManager.Instance?.CurrentLevel?.KilledZombiesCount ?? 0, _countUpDuration, v => UpdateKilledZombiesText((int)MathF.Ceiling(v)))
            .SetLink(SceneObject);
    }
}
