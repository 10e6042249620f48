using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>What every zombie kind shares on top of the base: its ragdoll.</summary>
public abstract class ZombieBehaviour : EnemyBaseBehaviour
{
    public override void DoAfterSpawn()
    {
        ToggleRagdoll(false);
        base.DoAfterSpawn();
    }

    public override void Die()
    {
        ToggleRagdoll(true);
        base.Die();
    }

    protected override void DoOnDeathBuryTweenStart()
    {
    }

    private void ToggleRagdoll(bool isEnabled)
    {
    }
}
