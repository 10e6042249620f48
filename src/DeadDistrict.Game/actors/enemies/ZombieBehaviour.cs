using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>What every zombie kind shares on top of the base: its ragdoll, and a blob shadow only while it stands.</summary>
public abstract class ZombieBehaviour : EnemyBaseBehaviour
{
    [SceneData]
    private Ragdoll? _ragdoll;

    // A fallen body lies flat and then sinks: a round blob left where it stood would float over the road.
    private BlobShadow? _shadow;

    public bool IsRagdollOn => _ragdoll is { IsKinematic: false };

    public override void DoOnInitialSpawnIntoPool()
    {
        _ragdoll?.Prepare();
        _shadow = GetComponent<BlobShadow>();
        GetComponent<Animator>()?.Prepare();
        base.DoOnInitialSpawnIntoPool();
    }

    public override void DoAfterSpawn()
    {
        ToggleRagdoll(false);
        _ragdoll?.RestorePose();
        base.DoAfterSpawn();
    }

    public override void Die()
    {
        ToggleRagdoll(true);
        base.Die();
    }

    internal void SetRagdoll(Ragdoll? ragdoll) => _ragdoll = ragdoll;

    /// <summary>The body sinks as one piece.</summary>
    protected override void DoOnDeathBuryTweenStart() => _ragdoll?.SetKinematic(true);

    protected override void PushAwayFromPlayer(float impulse)
    {
        var direction = DirectionFromPlayer();
        if (_ragdoll is not null && direction != Vector3.Zero)
        {
            _ragdoll.AddImpulse(Transform.Position + Vector3.UnitY, direction * impulse);
        }
    }

    private void ToggleRagdoll(bool isEnabled)
    {
        SetAnimatorEnabled(!isEnabled);
        SetAgentEnabled(!isEnabled);
        SetMainBodyEnabled(!isEnabled);
        _ragdoll?.SetKinematic(!isEnabled);
        if (_shadow is not null)
        {
            _shadow.Enabled = !isEnabled;
        }
    }
}
