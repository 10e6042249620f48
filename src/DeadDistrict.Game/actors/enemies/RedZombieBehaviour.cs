/*
 * Gives this zombie kind its class name as key and its own pool return.
 */
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Enemies;

public sealed class RedZombieBehaviour : ZombieBehaviour
{
    public override string EnemyKey => nameof(RedZombieBehaviour);

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);
}
