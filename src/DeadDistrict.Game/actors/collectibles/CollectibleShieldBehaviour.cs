using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Puts a fresh damaging shield on the player.</summary>
public sealed class CollectibleShieldBehaviour : CollectibleBaseBehaviour
{
    [SceneData]
    private SceneObject? _shieldTemplate;

    [SceneData]
    private float _duration = 4f;

    public void Configure(SceneObject shieldTemplate, float duration) => (_shieldTemplate, _duration) = (shieldTemplate, duration);

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        SpawnShieldOn(collector.Transform);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);

    private void SpawnShieldOn(Transform target)
    {
        if (_shieldTemplate is null)
        {
            return;
        }

        var shieldObject = Scene.Instantiate(_shieldTemplate, target);
        shieldObject.SetActive(true);
        shieldObject.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        shieldObject.GetComponent<ShieldBehaviour>()?.Toggle(true, _duration);
    }
}
