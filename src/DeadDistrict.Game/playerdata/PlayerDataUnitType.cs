namespace DeadDistrict.Game.PlayerData;

/// <summary>The kind of value a player data unit holds; 0 is deliberately not a kind.</summary>
public enum PlayerDataUnitType
{
    Float = 1,
    Integer = 2,
    Boolean = 3,
}
