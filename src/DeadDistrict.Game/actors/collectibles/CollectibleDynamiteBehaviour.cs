using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Sets off its fires one after another; they burn until the dynamite goes back to its pool.</summary>
public sealed class CollectibleDynamiteBehaviour : CollectibleBaseBehaviour
{
    [SceneData]
    private List<DynamiteFireBehaviour> _fires = [];

    [SceneData]
    private float _explosionIntervals = 0.05f;

    public IReadOnlyList<DynamiteFireBehaviour> Fires => _fires;

    public void Configure(IEnumerable<DynamiteFireBehaviour> fires, float explosionIntervals) =>
        (_fires, _explosionIntervals) = ([.. fires], explosionIntervals);

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        StartRoutine(Explode());
    }

    public override void DoOnInitialSpawnIntoPool() => ExtinguishFires();

    public override void DoOnDisposeToPool()
    {
        ExtinguishFires();
        base.DoOnDisposeToPool();
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);

    private void ExtinguishFires()
    {
        foreach (var fire in _fires)
        {
            fire.Extinguish();
        }
    }

    private IEnumerator Explode()
    {
        for (var i = 0; i < _fires.Count; i++)
        {
            _fires[i].Play();
            yield return new WaitForSeconds(_explosionIntervals);
        }
    }
}
