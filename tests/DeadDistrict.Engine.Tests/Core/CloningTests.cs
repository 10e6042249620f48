/*
 * Tests how object trees are copied from templates. Templates are built as loose objects outside
 * the scene, then copied by Instantiate or by SceneCloner.Clone followed by Scene.Add, and the
 * copies are compared with the template and with each other. StageHolder carries the cases that
 * matter: nested plain data, a reference into the tree, a reference out of it, and a field without
 * the SceneData mark. The last test covers the registry that builds templates on demand.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class CloningTests
{
    [Fact]
    public void Each_clone_owns_its_plain_data_and_points_into_itself()
    {
        using var host = new HeadlessHost();
        var outside = host.Scene.CreateObject("outside");
        var template = new SceneObject("Level");
        var spawnPoint = new SceneObject("SpawnPoint");
        spawnPoint.Transform.SetParent(template.Transform, false);
        spawnPoint.Transform.LocalPosition = new Vector3(3, 0, 4);
        var data = new StageHolder();
        template.AddComponent(data);
        data.Stages = [new StageOrder("GreenZombie", 5, [1, 2])];
        data.SpawnPoint = spawnPoint.Transform;
        data.Outside = outside;
        data.RunTimeCounter = 7;

        var first = host.Scene.Instantiate(template).GetComponent<StageHolder>()!;
        var second = host.Scene.Instantiate(template).GetComponent<StageHolder>()!;
        // The with expression copies the record but keeps its Waves list, so the Add on the next
        // line reaches the list the clone was given. Had the clone shared that list with the
        // template or with the second clone, 3 would turn up in their waves below.
        first.Stages[0] = first.Stages[0] with { Count = 99 };
        first.Stages[0].Waves.Add(3);
        second.Stages.Add(new StageOrder("RedZombie", 1, []));

        Assert.Equal(5, data.Stages[0].Count);
        Assert.Equal([1, 2], data.Stages[0].Waves);
        Assert.Single(data.Stages);
        Assert.Equal(5, second.Stages[0].Count);
        Assert.Equal([1, 2], second.Stages[0].Waves);
        Assert.NotSame(spawnPoint.Transform, first.SpawnPoint);
        // The reference was remapped to the clone's own spawn point, whereas the one to an object
        // outside the template still names the same object.
        Assert.Same(first.Transform, first.SpawnPoint!.Parent);
        Assert.Equal(new Vector3(3, 0, 4), first.SpawnPoint.LocalPosition);
        Assert.Same(outside, first.Outside);
        Assert.Equal(0, first.RunTimeCounter);
        Assert.True(first.IsAwake);
        // The template never joined the scene, so its component has not woken; only the clones
        // have.
        Assert.False(data.IsAwake);
    }

    [Fact]
    public void A_clone_keeps_inactive_flags_and_wakes_only_active_parts()
    {
        using var host = new HeadlessHost();
        var template = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(template.Transform, false);
        hidden.AddComponent<StageHolder>();
        hidden.SetActive(false);

        var clone = SceneCloner.Clone(template);
        host.Scene.Add(clone);
        var copy = clone.Transform.Find("Hidden")!.SceneObject;
        Assert.False(copy.ActiveSelf);
        // The clone's root is active in the scene, but the hidden child is not, so its component
        // must not wake.
        Assert.False(copy.GetComponent<StageHolder>()!.IsAwake);
    }

    [Fact]
    public void Templates_are_registered_by_path_and_built_once()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        host.Scene.Templates.Register("Actors/Thing", () =>
        {
            builds++;
            return new SceneObject("Thing");
        });
        // Both loads return one object, so the factory runs once. An unknown path gives null and
        // logs an error.
        Assert.Same(host.Scene.Templates.Load("Actors/Thing"), host.Scene.Templates.Load("Actors/Thing"));
        Assert.Equal(1, builds);
        Assert.Null(host.Scene.Templates.Load("Actors/Missing"));
        Assert.Equal(1, host.Scene.Log.ErrorCount);
    }

    internal sealed record StageOrder(string Kind, int Count, List<int> Waves);

    private sealed class StageHolder : Component
    {
        [SceneData]
        public List<StageOrder> Stages = [];

        [SceneData]
        public Transform? SpawnPoint;

        [SceneData]
        public SceneObject? Outside;

        /// <summary>
        /// Not marked SceneData, so a clone starts from the initial 0 and not from the template's
        /// 7.
        /// </summary>
        public int RunTimeCounter;
    }
}
