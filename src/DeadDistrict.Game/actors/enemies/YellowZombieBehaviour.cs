/*
 * Gives this zombie kind its class name as key and handles its return to the pool.
 */
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Enemies;

public sealed class YellowZombieBehaviour : ZombieBehaviour
{
    public override string EnemyKey => nameof(YellowZombieBehaviour);

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);
}
