using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Weapons;

/// <summary>One shotgun pellet; its values come from the bullet table and the damage upgrade.</summary>
public sealed class ShotgunBulletBehaviour : BulletBaseBehaviour
{
    private const string _configurationKey = nameof(ShotgunBulletBehaviour);

    public override int Damage =>
        GameConfigurations.GetBulletConfigurationsOf(_configurationKey).Damage + ActorPlayerData.GetInt(PlayerDataType.ShotgunBulletDamageLevel);

    public override float Speed => GameConfigurations.GetBulletConfigurationsOf(_configurationKey).Speed;

    public override float SelfDestructionTime => GameConfigurations.GetBulletConfigurationsOf(_configurationKey).SelfDestructionTime;

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);

    /// <summary>The shot this pellet belongs to; its pellets throw a zombie back once between them.</summary>
    public int ShotNumber { get; set; }

    /// <summary>A small push on the zombie a pellet hurt, so hits read.</summary>
    protected override void DoOnDamaging(Transform damagedObject)
    {
        if (damagedObject.SceneObject.GetComponent<EnemyBaseBehaviour>() is { } enemy)
        {
            enemy.ThrowBackByShot(ShotNumber);
        }
    }
}
