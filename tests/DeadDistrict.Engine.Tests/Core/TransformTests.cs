/*
 * Checks how a transform derives its world position, direction and scale from its parents, and
 * what reparenting keeps or changes. The tests build small hierarchies in a headless host, change
 * one link and read the world values of an object below it. Results are compared through Near, as
 * rotations leave small float errors.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_through_parents()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("p");
        var child = host.Scene.CreateObject("c", parent.Transform);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2,
        // 0, 0), then moved by the parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: the offset from the parent is (0, 4, 0), the turn about Y leaves it alone,
        // and dividing by the scale 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    // The world scale is kept with the world placement: read after each change, it must follow the change.
    [Fact]
    public void World_scale_follows_each_change_above_it()
    {
        using var host = new HeadlessHost();
        var grandparent = host.Scene.CreateObject("g");
        var parent = host.Scene.CreateObject("p", grandparent.Transform);
        var other = host.Scene.CreateObject("o");
        var child = host.Scene.CreateObject("c", parent.Transform).Transform;
        child.LocalScale = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, 3), child.LossyScale);

        grandparent.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(2, 4, 6), child.LossyScale);

        parent.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        // Scales multiply per axis down the chain: 2 * 1 * 1, 2 * 1 * 2 and 2 * 0.5 * 3.
        Near(new Vector3(2, 4, 3), child.LossyScale);

        other.Transform.LocalScale = new Vector3(4, 4, 4);
        // With worldPositionStays false the local scale (1, 2, 3) is kept, so the world scale
        // becomes four times that.
        child.SetParent(other.Transform, worldPositionStays: false);
        Near(new Vector3(4, 8, 12), child.LossyScale);

        // Without the argument the world placement is kept, so the child takes (4, 8, 12) as its
        // own scale.
        child.SetParent(null);
        Near(new Vector3(4, 8, 12), child.LossyScale);
        // The former parent must no longer reach the child, whose scale stays as it was.
        other.Transform.LocalScale = Vector3.One;
        Near(new Vector3(4, 8, 12), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_and_refreshes_activation()
    {
        using var host = new HeadlessHost();
        var inactive = host.Scene.CreateObject("inactive");
        inactive.Transform.Position = new Vector3(5, 0, 0);
        inactive.SetActive(false);
        var obj = host.Scene.CreateObject("obj");
        obj.Transform.Position = new Vector3(1, 2, 3);

        obj.Transform.SetParent(inactive.Transform);
        Near(new Vector3(1, 2, 3), obj.Transform.Position);
        // The object was never switched off itself; it is inactive only through its parent, and so
        // comes back as soon as it is detached.
        Assert.False(obj.ActiveInHierarchy);

        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        // Once detached it is a root again, beside the inactive object, which counts as one too.
        Assert.Equal(2, host.Scene.RootCount);
    }

    [Fact]
    public void Looking_at_a_target_points_forward_at_it()
    {
        using var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("o");
        obj.Transform.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
        // Right is Up cross Forward: (0, 1, 0) x (-1, 0, 0) = (0, 0, 1). This pins the left-handed
        // axes, where an unturned object has Z forward and X right.
        Near(Vector3.UnitZ, obj.Transform.Right);
    }
}
