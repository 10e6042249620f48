namespace DeadDistrict.Game.Stats;

/// <summary>The upgrade levels the sheriff owned at the start of a stage.</summary>
public readonly record struct StageUpgrades(int Damage, int Pellets, int FireRate, int Health);
