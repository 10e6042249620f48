using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Data;

/// <summary>An authored player value: which one, its kind and its default.</summary>
public sealed record PlayerDataUnitData(PlayerDataType Type, PlayerDataUnitType Kind, bool BoolDefault, int IntDefault, float FloatDefault)
{
    /// <summary>A fresh unit for one scene.</summary>
    public PlayerDataUnit CreateUnit() => new(Type, Kind, BoolDefault, IntDefault, FloatDefault);
}
