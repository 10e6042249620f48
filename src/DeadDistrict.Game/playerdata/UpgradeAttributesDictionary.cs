/*
 * Maps each player value to its upgradable attribute; UpgradeController files each unit under its
 * own DataKey.
 */
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.PlayerData;

[Serializable]
public sealed class UpgradeAttributesDictionary : SerializedDictionary<PlayerDataType, UpgradeAttributeUnit>
{
}
