namespace DeadDistrict.Game.Level;

/// <param name="PlayerBaseHealth">The player's health before upgrades.</param>
/// <param name="PlayerBaseMovementSpeed">The base running speed; nothing reads it yet.</param>
public readonly record struct PlayerConfigurations(int PlayerBaseHealth, float PlayerBaseMovementSpeed);
