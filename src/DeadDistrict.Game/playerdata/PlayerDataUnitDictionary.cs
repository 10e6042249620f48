/*
 * Maps each player value's type to the unit holding it.
 */
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.PlayerData;

[Serializable]
public sealed class PlayerDataUnitDictionary : SerializedDictionary<PlayerDataType, PlayerDataUnit>
{
}
