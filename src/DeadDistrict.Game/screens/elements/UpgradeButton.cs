using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>One upgrade offer of the start screen: its level, the next price or "MAX", and the purchase.</summary>
public sealed class UpgradeButton : Component
{
    [SceneData]
    internal Transform? _priceGroup;

    [SceneData]
    internal Button? _selfButton;

    [SceneData]
    internal Label? _currentLevelText;

    [SceneData]
    internal Label? _nextLevelPriceText;

    [SceneData]
    internal PlayerDataType _upgradeAttributeKey;

    [SceneData]
    internal Image? _icon;

    private Vector3 _priceGroupOriginalScale = Vector3.One;
    private UpgradeAttributeUnit? _upgradeAttributeUnit;
    private Tween _scaleTween;
    private int _currentPrice;

    public PlayerDataType UpgradeAttributeKey => _upgradeAttributeKey;

    public int CurrentPrice => _currentPrice;

    /// <summary>Whether the attribute can still be bought; the button is interactable exactly then.</summary>
    public bool CanBeUpgraded => _upgradeAttributeUnit is { } unit && (unit.CurrentLevel < unit.MaxLevelAvailable || unit.IsUnlimited);

    public void Initialize()
    {
        if (_priceGroup is not null)
        {
            _priceGroupOriginalScale = _priceGroup.LocalScale;
        }

        if (_selfButton is not null)
        {
            _selfButton.Clicked += TryToUse;
        }

        UpdateButton();
    }

    public void UpdateButton()
    {
        _upgradeAttributeUnit = UpgradeController.Instance?.GetUpgradeAttributeUnit(_upgradeAttributeKey);
        if (_upgradeAttributeUnit is null)
        {
            if (_selfButton is not null)
            {
                _selfButton.Interactable = false;
            }

            return;
        }

        _currentPrice = _upgradeAttributeUnit.GetNextLevelPrice();
        if (_currentLevelText is not null)
        {
            _currentLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LV. {0}", _upgradeAttributeUnit.CurrentLevel);
        }

        var canBeUpgraded = CanBeUpgraded;
        if (_selfButton is not null)
        {
            _selfButton.Interactable = canBeUpgraded;
        }

        if (_nextLevelPriceText is not null)
        {
            _nextLevelPriceText.Text = canBeUpgraded ? _currentPrice.ShowWithAbbreviation() : "MAX";
        }
    }

    /// <summary>The click: buys the next level when the balance covers its price, otherwise bounces the price.</summary>
    public void TryToUse()
    {
        var playerData = GameManager.Instance?.GamePlayerDataController;
        if (playerData is null || _upgradeAttributeUnit is null)
        {
            return;
        }

        var balance = playerData.GetValueOf<int>(PlayerDataType.CoinAmount);
        if (balance < _currentPrice)
        {
            DoOnInsufficientMoney();
            return;
        }

        playerData.SetValueOf(PlayerDataType.CoinAmount, balance - _currentPrice);
        UpgradeController.Instance!.DoUpgrade(_upgradeAttributeKey);
        UpdateButton();
    }

    public void DoOnInsufficientMoney()
    {
        if (_priceGroup is null)
        {
            return;
        }

        _scaleTween.Kill();
        _priceGroup.LocalScale = _priceGroupOriginalScale;
        _scaleTween = _priceGroup.TweenLocalScale(_priceGroupOriginalScale * 1.5f, 0.2f).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnDestroy() => _scaleTween.Kill();
}
