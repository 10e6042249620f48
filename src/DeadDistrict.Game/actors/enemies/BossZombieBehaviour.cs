using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Enemies;

public sealed class BossZombieBehaviour : ZombieBehaviour
{
    public override string EnemyKey => nameof(BossZombieBehaviour);

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);
}
