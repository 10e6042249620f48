namespace DeadDistrict.Game.PlayerData;

/// <summary>The persisted player values; each name is also the rest of its preference key after "PlayerData_".</summary>
public enum PlayerDataType
{
    IsFirstTimeOpen = 0,
    CoinAmount = 1,
    LevelStageIndex = 2,
    ShotgunBulletDamageLevel = 3,
    ShotgunBulletCountLevel = 4,
    ShotgunUseSpeedLevel = 5,
    PlayerHealthUpgradeLevel = 6,
}
