using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Enemies;

public sealed class BossZombieBehaviour : ZombieBehaviour
{
    public override string EnemyKey => nameof(BossZombieBehaviour);

    // The boss walks through the fire: a push would undo his slow approach.
    protected override bool IsThrownBack => false;

    public override void CallDisposeToPool() => TeskPoolForTemplates.DisposeToPool(this);
}
