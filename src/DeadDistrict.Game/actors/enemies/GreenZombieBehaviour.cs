/*
 * Supplies the key that selects this kind's balance values, and its return to the pool.
 */
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Enemies;

public sealed class GreenZombieBehaviour : ZombieBehaviour
{
    public override string EnemyKey => nameof(GreenZombieBehaviour);

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);
}
