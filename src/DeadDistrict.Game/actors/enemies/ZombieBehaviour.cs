using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>What every zombie kind shares on top of the base: its ragdoll, and a blob shadow only while it stands.</summary>
public abstract class ZombieBehaviour : EnemyBaseBehaviour
{
    [field: SceneData]
    internal Ragdoll? Ragdoll { get; init; }

    // A fallen body lies flat and then sinks: a round blob left where it stood would float over the road.
    private BlobShadow? _shadow;

    public bool IsRagdollOn => Ragdoll is { IsKinematic: false };

    public override void DoOnInitialSpawnIntoPool()
    {
        Ragdoll?.Prepare();
        _shadow = GetComponent<BlobShadow>();
        GetComponent<Animator>()?.Prepare();
        base.DoOnInitialSpawnIntoPool();
    }

    public override void DoAfterSpawn()
    {
        ToggleRagdoll(false);
        Ragdoll?.RestorePose();
        base.DoAfterSpawn();
    }

    public override void Die()
    {
        ToggleRagdoll(true);
        base.Die();
    }

    /// <summary>The body sinks as one piece.</summary>
    protected override void DoOnDeathBuryTweenStart() => Ragdoll?.SetKinematic(true);

    protected override void PushAwayFromPlayer(float impulse)
    {
        var direction = DirectionFromPlayer();
        if (Ragdoll is not null && direction != Vector3.Zero)
        {
            Ragdoll.AddImpulse(Transform.Position + Vector3.UnitY, direction * impulse);
        }
    }

    private void ToggleRagdoll(bool isEnabled)
    {
        SetAnimatorEnabled(!isEnabled);
        SetAgentEnabled(!isEnabled);
        SetMainBodyEnabled(!isEnabled);
        Ragdoll?.SetKinematic(!isEnabled);
        if (_shadow is not null)
        {
            _shadow.Enabled = !isEnabled;
        }
    }
}
