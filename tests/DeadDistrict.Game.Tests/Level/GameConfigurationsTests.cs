using DeadDistrict.Game.Level;

namespace DeadDistrict.Game.Tests.Level;

public sealed class GameConfigurationsTests
{
    [Fact]
    public void The_tables_hold_the_balance_values()
    {
        Assert.Equal(new EnemyConfigurations(10000, 40, 2, 2, 10000), GameConfigurations.GetEnemyConfigurationsOf("BossZombieBehaviour"));
        Assert.Equal(new EnemyConfigurations(10, 5, 6, 2, 10), GameConfigurations.GetEnemyConfigurationsOf("GreenZombieBehaviour"));
        Assert.Equal(new BulletConfigurations(5, 50f, 1f), GameConfigurations.GetBulletConfigurationsOf("ShotgunBulletBehaviour"));
        Assert.Equal(5, GameConfigurations.GetWeaponConfigurationsOf("ShotgunBehaviour").BulletCount);
        Assert.Equal(100, GameConfigurations.GetPlayerConfigurations().PlayerBaseHealth);
    }

    [Fact]
    public void An_unknown_key_fails_instead_of_giving_a_zero_record() =>
        Assert.Throws<KeyNotFoundException>(() => GameConfigurations.GetEnemyConfigurationsOf("PurpleZombieBehaviour"));

    [Fact]
    public void Bullets_hit_the_enemy_default_and_prop_layers() =>
        Assert.Equal(769, GameConfigurations.BulletHitLayerMask);
}
