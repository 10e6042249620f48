using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.PlayerData;

/// <summary>Price in coins by upgrade level.</summary>
[Serializable]
public sealed class UpgradeAttributeLevelPriceDictionary : SerializedDictionary<int, int>
{
}
