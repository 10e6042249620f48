namespace DeadDistrict.Game.Level;

/// <param name="BulletCount">Pellets per shot before upgrades.</param>
public readonly record struct WeaponConfigurations(int BulletCount);
