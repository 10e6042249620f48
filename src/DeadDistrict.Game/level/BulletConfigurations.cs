namespace DeadDistrict.Game.Level;

/// <param name="Damage">Damage of one pellet before upgrades.</param>
/// <param name="Speed">Flight speed in units per second.</param>
/// <param name="SelfDestructionTime">Seconds after which an unspent pellet goes back to its pool.</param>
public readonly record struct BulletConfigurations(int Damage, float Speed, float SelfDestructionTime);
