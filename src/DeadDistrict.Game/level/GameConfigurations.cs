using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Enemies;

namespace DeadDistrict.Game.Level;

/// <summary>
/// The fixed balance tables, keyed by the class names of the enemy kinds, weapons and bullets (the same keys
/// the pools and the stage data use). Looking up a key that is not listed is the caller's error.
/// </summary>
public static class GameConfigurations
{
    private static readonly PlayerConfigurations _playerConfigurations = new(100, 10);

    private static readonly Dictionary<string, EnemyConfigurations> _enemyConfigurations =
        EnemyKinds.All.ToDictionary(static kind => kind.Key, static kind => kind.Balance, StringComparer.Ordinal);

    private static readonly Dictionary<string, WeaponConfigurations> _weaponConfigurations = new(StringComparer.Ordinal)
    {
        ["ShotgunBehaviour"] = new(5),
    };

    private static readonly Dictionary<string, BulletConfigurations> _bulletConfigurations = new(StringComparer.Ordinal)
    {
        ["ShotgunBulletBehaviour"] = new(5, 50f, 1f),
    };

    /// <summary>The physics layers a flying bullet tests for hits.</summary>
    public static readonly int BulletHitLayerMask = (1 << ActorLayers.Enemy) | (1 << ActorLayers.Default) | (1 << ActorLayers.EnvironmentProp);

    public static PlayerConfigurations GetPlayerConfigurations() => _playerConfigurations;

    /// <exception cref="KeyNotFoundException">The key is not an enemy class of the table.</exception>
    public static EnemyConfigurations GetEnemyConfigurationsOf(string enemyKey) => _enemyConfigurations[enemyKey];

    /// <exception cref="KeyNotFoundException">The key is not a weapon class of the table.</exception>
    public static WeaponConfigurations GetWeaponConfigurationsOf(string weaponKey) => _weaponConfigurations[weaponKey];

    /// <exception cref="KeyNotFoundException">The key is not a bullet class of the table.</exception>
    public static BulletConfigurations GetBulletConfigurationsOf(string weaponKey) => _bulletConfigurations[weaponKey];
}
