/*
 * Keeps a label in step with the player's coin balance. OnEnable finds the coin unit, writes its
 * value at once and subscribes to its changes; OnDisable unsubscribes and drops the unit. Each
 * change starts two tweens together: one counts the label towards the new balance, the other
 * pulses the icon without end. Only the count has an end, and its completion calls EndShimmer to
 * stop the pulse.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>Shows the coin balance and counts up or down to every new balance, the icon shimmering meanwhile.</summary>
public sealed class CoinIndicatorElement : Component
{
    private const float _countDuration = 0.3f;

    [field: SceneData]
    internal Label? CollectibleAmountText { get; init; }

    [field: SceneData]
    public Image? Icon { get; init; }

    private Vector3 _iconOriginalScale = Vector3.One;
    private Tween _scaleTween;
    private Tween _moneyChangeTween;
    private PlayerDataUnit? _coinUnit;
    private Action<PlayerDataValue>? _onChanged;
    private Action<int>? _showCount;
    private Action? _endShimmer;

    public void SetPlayerMoneyText(int amount)
    {
        if (CollectibleAmountText is not null)
        {
            CollectibleAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        if (Icon is not null)
        {
            _iconOriginalScale = Icon.Transform.LocalScale;
        }

        // Built once so that each balance change reuses the same delegates; _onChanged must exist
        // before OnEnable subscribes it.
        _onChanged = OnPlayerDiamondChanged;
        _showCount = SetPlayerMoneyText;
        _endShimmer = EndShimmer;
    }

    protected override void OnEnable()
    {
        _coinUnit = GameManager.Instance?.GamePlayerDataController?.GetPlayerDataUnit(PlayerDataType.CoinAmount);
        if (_coinUnit is null)
        {
            return;
        }

        // Changes made while disabled were not heard, so the label catches up here without
        // counting.
        SetPlayerMoneyText(_coinUnit.GetValue().As<int>());
        _coinUnit.AmountChanged += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_coinUnit is not null && GameManager.Instance is { GamePlayerDataController: not null })
        {
            _coinUnit.AmountChanged -= _onChanged;
        }

        _coinUnit = null;
    }

    protected override void OnDestroy()
    {
        _scaleTween.Kill();
        _moneyChangeTween.Kill();
    }

    private void OnPlayerDiamondChanged(PlayerDataValue newValue)
    {
        var balance = newValue.As<int>();
        // The label itself holds the start value of the count. Text that is not a whole number
        // gives nothing to count from, so the balance is written directly.
        if (CollectibleAmountText is null || !int.TryParse(CollectibleAmountText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
        {
            SetPlayerMoneyText(balance);
            return;
        }

        _scaleTween.Kill();
        _moneyChangeTween.Kill();
        if (Icon is not null)
        {
            // A killed pulse can leave the icon anywhere between 1 and 1.05 times its size, so it
            // restarts from the size stored in Awake.
            Icon.Transform.LocalScale = _iconOriginalScale;
            _scaleTween = Icon.Transform.TweenLocalScale(_iconOriginalScale * 1.05f, 0.02f).SetLoops(-1, LoopType.Yoyo);
        }

        // Counting from the shown number lets a change during a count carry on from what is on screen.
        _moneyChangeTween = this.Tweens().FromTo(shown, balance, _countDuration, _showCount!)
            .SetLink(SceneObject)
            .OnComplete(_endShimmer!);
    }

    private void EndShimmer()
    {
        if (Icon is not null)
        {
            Icon.Transform.KillTweens();
            Icon.Transform.LocalScale = _iconOriginalScale;
        }
    }
}
