namespace DeadDistrict.Game.Data;

/// <summary>The authored tables of content/game.json, checked.</summary>
public sealed record GameData(
    IReadOnlyList<string> Levels,
    IReadOnlyList<PlayerDataUnitData> PlayerData,
    IReadOnlyList<UpgradeAttributeData> Upgrades,
    IReadOnlyList<PoolOrderData> PoolOrders,
    PickupValues Pickups);
