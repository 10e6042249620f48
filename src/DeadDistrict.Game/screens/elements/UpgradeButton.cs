/*
 * Offers one upgrade, chosen by UpgradeAttributeKey, and sells it for coins. Initialize hooks up
 * the click and calls UpdateButton, which looks up the attribute, caches its next price and
 * refreshes the texts and the button. A click runs TryToUse, which works with that cached unit and
 * price, then calls UpdateButton again so that the next click uses the new ones.
 */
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
    [field: SceneData]
    internal Transform? PriceGroup { get; init; }

    [field: SceneData]
    internal Button? SelfButton { get; init; }

    [field: SceneData]
    internal Label? CurrentLevelText { get; init; }

    [field: SceneData]
    internal Label? NextLevelPriceText { get; init; }

    [field: SceneData]
    public PlayerDataType UpgradeAttributeKey { get; init; }

    [field: SceneData]
    internal Image? Icon { get; init; }

    private Vector3 _priceGroupOriginalScale = Vector3.One;
    private UpgradeAttributeUnit? _upgradeAttributeUnit;
    private Tween _scaleTween;
    /// <summary>
    /// The price last read by UpdateButton; TryToUse charges this value, so it has to be refreshed
    /// after each purchase.
    /// </summary>
    private int _currentPrice;

    public int CurrentPrice => _currentPrice;

    /// <summary>Whether the attribute can still be bought; the button is interactable exactly then.</summary>
    public bool CanBeUpgraded => _upgradeAttributeUnit is { } unit && (unit.CurrentLevel < unit.MaxLevelAvailable || unit.IsUnlimited);

    /// <summary>
    /// Call it once: a second call would subscribe TryToUse again, and one click would then run it
    /// twice.
    /// </summary>
    public void Initialize()
    {
        if (PriceGroup is not null)
        {
            _priceGroupOriginalScale = PriceGroup.LocalScale;
        }

        if (SelfButton is not null)
        {
            SelfButton.Clicked += TryToUse;
        }

        UpdateButton();
    }

    public void UpdateButton()
    {
        _upgradeAttributeUnit = UpgradeController.Instance?.GetUpgradeAttributeUnit(UpgradeAttributeKey);
        if (_upgradeAttributeUnit is null)
        {
            // Without the attribute there is nothing to sell, so the button is disabled while the
            // texts keep what they showed.
            if (SelfButton is not null)
            {
                SelfButton.Interactable = false;
            }

            return;
        }

        _currentPrice = _upgradeAttributeUnit.GetNextLevelPrice();
        if (CurrentLevelText is not null)
        {
            CurrentLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LV. {0}", _upgradeAttributeUnit.CurrentLevel);
        }

        var canBeUpgraded = CanBeUpgraded;
        if (SelfButton is not null)
        {
            SelfButton.Interactable = canBeUpgraded;
        }

        if (NextLevelPriceText is not null)
        {
            NextLevelPriceText.Text = canBeUpgraded ? _currentPrice.ShowWithAbbreviation() : "MAX";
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
        // A balance equal to the price is enough: 100 coins against a price of 100 buys the level
        // and leaves 0.
        if (balance < _currentPrice)
        {
            DoOnInsufficientMoney();
            return;
        }

        playerData.SetValueOf(PlayerDataType.CoinAmount, balance - _currentPrice);
        UpgradeController.Instance!.DoUpgrade(UpgradeAttributeKey);
        UpdateButton();
    }

    public void DoOnInsufficientMoney()
    {
        if (PriceGroup is null)
        {
            return;
        }

        // Restarting from the stored scale keeps quick repeated clicks from leaving the price
        // enlarged. The two loops grow it to 1.5 times its size in 0.2 s and bring it back in
        // another 0.2 s.
        _scaleTween.Kill();
        PriceGroup.LocalScale = _priceGroupOriginalScale;
        _scaleTween = PriceGroup.TweenLocalScale(_priceGroupOriginalScale * 1.5f, 0.2f).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnDestroy() => _scaleTween.Kill();
}
