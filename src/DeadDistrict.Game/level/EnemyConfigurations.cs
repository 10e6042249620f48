namespace DeadDistrict.Game.Level;

/// <param name="MaxHealth">Health of a freshly spawned enemy.</param>
/// <param name="DamageAmount">Damage of one bite on the player.</param>
/// <param name="MovementSpeed">Navigation speed in units per second.</param>
/// <param name="OnDeathBuryAmount">How far the corpse sinks after death, in units.</param>
/// <param name="CoinAmountToBeDropped">Value of the coin dropped on death.</param>
public readonly record struct EnemyConfigurations(int MaxHealth, int DamageAmount, int MovementSpeed, int OnDeathBuryAmount, int CoinAmountToBeDropped);
