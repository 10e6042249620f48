using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Puts a fresh damaging shield on the player.</summary>
public sealed class CollectibleShieldBehaviour : CollectibleBaseBehaviour
{
    /// <summary>The aura put on the player, a template outside the pick-up (kept, not copied, by a clone).</summary>
    [field: SceneData]
    public SceneObject? ShieldTemplate { get; init; }

    /// <summary>Seconds the aura lasts.</summary>
    [field: SceneData]
    public float Duration { get; init; }

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        SpawnShieldOn(collector.Transform);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);

    private void SpawnShieldOn(Transform target)
    {
        if (ShieldTemplate is null)
        {
            return;
        }

        var shieldObject = Scene.Instantiate(ShieldTemplate, target);
        shieldObject.SetActive(true);
        shieldObject.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        shieldObject.GetComponent<ShieldBehaviour>()?.Toggle(true, Duration);
    }
}
