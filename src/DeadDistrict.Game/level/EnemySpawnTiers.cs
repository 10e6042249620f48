namespace DeadDistrict.Game.Level;

/// <summary>The spawn pace of a stage; each tier has its interval between spawn attempts.</summary>
public enum EnemySpawnTiers
{
    TierOne = 0,
    TierTwo = 1,
    TierThree = 2,
    TierFour = 3,
    TierFive = 4,
}
