/*
 * Checks a pool of cloned templates: growth when empty, giving back, the order of reuse and what
 * happens without a pool. NewPool orders a number of clones of one template and initializes the
 * controller, which fills the queue. Objects are taken through the controller by type and given
 * back through the static DisposeToPool, which finds the queue by class name. The two small
 * components at the end count their give-back callbacks, so tests can see whether the pool
 * accepted an object.
 */
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Tests.Pooling;

public sealed class ObjectPoolTests
{
    [Fact]
    public void A_take_from_an_empty_queue_clones_one_more_and_every_object_comes_back()
    {
        using var host = new HeadlessHost();
        var pool = NewPool(host, amount: 3);
        var taken = new List<PooledThing>();
        // Four takes from a pool of three force one clone. It stays with the pool, so four objects
        // are idle at the end.
        for (var i = 0; i < 4; i++)
        {
            taken.Add(pool.TakeFromPoolByType<PooledThing>(null, true)!);
        }

        Assert.Equal(0, pool.GetCountOfUnitsInPoolOf<PooledThing>());
        Assert.Equal(4, taken.Distinct().Count());
        foreach (var thing in taken)
        {
            TeskPoolForTemplates.DisposeToPool(thing);
        }

        Assert.Equal(4, pool.GetCountOfUnitsInPoolOf<PooledThing>());
        Assert.All(taken, t => Assert.Equal(1, t.Returns));
    }

    [Fact]
    public void A_second_give_back_of_an_idle_object_does_not_queue_it_twice()
    {
        using var host = new HeadlessHost();
        var pool = NewPool(host, amount: 1);
        var thing = pool.TakeFromPoolByType<PooledThing>(null, true)!;
        TeskPoolForTemplates.DisposeToPool(thing);
        // The second call finds the object idle and changes neither the queue nor the callback
        // count. If it were queued twice, two later takes would receive the same object.
        TeskPoolForTemplates.DisposeToPool(thing);

        Assert.Equal(1, pool.GetCountOfUnitsInPoolOf<PooledThing>());
        Assert.Equal(1, thing.Returns);
    }

    [Fact]
    public void Objects_come_out_oldest_idle_first()
    {
        using var host = new HeadlessHost();
        var pool = NewPool(host, amount: 2);
        var first = pool.TakeFromPoolByType<PooledThing>(null, true)!;
        var second = pool.TakeFromPoolByType<PooledThing>(null, true)!;
        // They go back in the reverse of the order they were taken, so the second one has been
        // idle longest and must come out first.
        TeskPoolForTemplates.DisposeToPool(second);
        TeskPoolForTemplates.DisposeToPool(first);

        Assert.Same(second, pool.TakeFromPoolByType<PooledThing>(null, true));
        Assert.Same(first, pool.TakeFromPoolByType<PooledThing>(null, true));
    }

    [Fact]
    public void A_give_back_without_a_pool_only_deactivates()
    {
        using var host = new HeadlessHost();
        NewPool(host, amount: 1);
        // A class whose name is no pool key.
        var parent = host.Scene.CreateObject("Parent");
        var stray = host.Scene.CreateObject("Stray", parent.Transform).AddComponent<UnpooledThing>();

        TeskPoolForTemplates.DisposeToPool(stray);

        Assert.False(stray.SceneObject.ActiveSelf);
        // The object keeps its parent, as there is no pool to move it to, and its give-back
        // callback does not run.
        Assert.Same(parent.Transform, stray.Transform.Parent);
        Assert.Equal(0, stray.Returns);
    }

    [Fact]
    public void Without_orders_there_is_no_root_and_takes_yield_none()
    {
        using var host = new HeadlessHost();
        var pool = host.Scene.CreateObject("Pool").AddComponent<TeskPoolController>();
        // With no orders Initialize creates no child object. A take then gives null, since there
        // is no template to clone.
        pool.Initialize();

        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.Null(pool.TakeFromPoolByType<PooledThing>(null, true));
    }

    private static TeskPoolController NewPool(HeadlessHost host, int amount)
    {
        // The template is made directly and not through the scene, so it serves only as the source
        // of clones.
        var template = new SceneObject("Thing");
        template.AddComponent<PooledThing>();
        var pool = new TeskPoolController
        {
            TemplateObjectPoolOrders = new TeskObjectPoolOrders { [nameof(PooledThing)] = new PoolElementData(template, amount) },
        };
        host.Scene.CreateObject("Pool").AddComponent(pool);
        pool.Initialize();
        return pool;
    }
}

// Pool keys are class names after the last '.', so the pooled fixtures are top-level classes.
internal sealed class PooledThing : Component, ITeskPoolable
{
    public int Returns { get; private set; }

    public void DoOnInitialSpawnIntoPool()
    {
    }

    /// <summary>
    /// Raised once per accepted give-back, which lets a test tell an accepted return from an
    /// ignored one.
    /// </summary>
    public void DoOnDisposeToPool() => Returns++;
}

internal sealed class UnpooledThing : Component, ITeskPoolable
{
    public int Returns { get; private set; }

    public void DoOnInitialSpawnIntoPool()
    {
    }

    /// <summary>
    /// Counts like the pooled class does, so a value of 0 shows that the callback was skipped.
    /// </summary>
    public void DoOnDisposeToPool() => Returns++;
}
