using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Data;

/// <summary>An authored upgrade attribute with its price text (already checked by the loader).</summary>
public sealed record UpgradeAttributeData(PlayerDataType Key, bool IsUnlimited, int PriceIfLevelPriceIsNotFound, string Prices)
{
    /// <summary>A fresh unit for one scene.</summary>
    public UpgradeAttributeUnit CreateUnit()
    {
        var unit = new UpgradeAttributeUnit(Key, IsUnlimited, PriceIfLevelPriceIsNotFound);
        unit.ImportCommaSeparatedLevelPriceValues(Prices);
        return unit;
    }
}
