namespace DeadDistrict.Game.Art.Sound;

/// <summary>
/// The names of the synthesized clips. A group of variants is named by its base name and numbered from 1
/// ("EnemyHit1", "EnemyHit2", …); <see cref="SoundLibrary.GetGroup"/> returns them in order.
/// </summary>
public static class SoundNames
{
    public const string ShotgunFire = "ShotgunFire";
    public const string ShotgunReload = "ShotgunReload";
    public const string EnemyHit = "EnemyHit";
    public const string BulletEnvironmentHit = "BulletEnvironmentHit";
    public const string Footstep = "Footstep";
    public const string ZombieBite = "ZombieBite";
    public const string EnemyDeath = "EnemyDeath";
    public const string ZombieRoar = "ZombieRoar";
    public const string ZombieGroan = "ZombieGroan";
    public const string CoinPicked = "CoinPicked";
    public const string DoughnutPicked = "DoughnutPicked";
    public const string SheriffStarPicked = "SheriffStarPicked";
    public const string SpeedBonusPicked = "SpeedBonusPicked";
    public const string RoadBlocked = "RoadBlocked";
    public const string DistrictCleared = "DistrictCleared";
    public const string MusicStreets = "MusicStreets";
    public const string MusicSiege = "MusicSiege";
}
