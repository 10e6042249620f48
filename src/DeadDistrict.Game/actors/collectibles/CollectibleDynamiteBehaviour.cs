using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Sets off its fires one after another; they burn until the dynamite goes back to its pool.</summary>
public sealed class CollectibleDynamiteBehaviour : CollectibleBaseBehaviour
{
    /// <summary>The ring of fires, in the order they go off; the template fills the list it hands in.</summary>
    [field: SceneData]
    public List<DynamiteFireBehaviour> Fires { get; init; } = [];

    [field: SceneData]
    public float ExplosionIntervals { get; init; } = 0.05f;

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
        foreach (var fire in Fires)
        {
            fire.Extinguish();
        }
    }

    private IEnumerator Explode()
    {
        for (var i = 0; i < Fires.Count; i++)
        {
            Fires[i].Play();
            yield return new WaitForSeconds(ExplosionIntervals);
        }
    }
}
