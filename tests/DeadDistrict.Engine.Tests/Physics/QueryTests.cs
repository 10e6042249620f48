/*
 * Checks what the physics world answers to overlap, nearest, linecast and raycast queries. Each
 * test places colliders in a fresh PhysicsScene and queries World, sometimes after changing a
 * transform, a layer or an enabled flag. Overlap results are expected in registration order, where
 * re-enabling a collider moves it to the end, while raycasts into a buffer are expected by
 * distance. Tests that alter a shape after it joined call SyncTransforms or step the host first,
 * so that the world reads the change before the query.
 */
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The sphere's nearest point to the origin is at 2 - 0.5 = 1.5, so the first two cases sit on
    /// and just under the limit, which counts as inside. At 4 the query encloses the whole sphere.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)] // touching the sphere's surface
    [InlineData(1.49f, false)]
    [InlineData(4f, true)]
    public void Overlap_sphere_counts_any_part_within_the_radius(float radius, bool found)
    {
        using var s = new PhysicsScene();
        s.Sphere(new Vector3(2f, 0f, 0f), 0.5f);
        var results = new Collider[4];
        Assert.Equal(found ? 1 : 0, s.World.OverlapSphere(Vector3.Zero, radius, results));
    }

    // A crowd round the query point: the results still come in registration order, however many there are.
    [Theory]
    [InlineData(5)]
    [InlineData(400)]
    public void Overlap_sphere_lists_a_crowd_in_registration_order(int count)
    {
        using var s = new PhysicsScene();
        var spheres = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            // Scattered so that the broad phase meets them in another order than they were registered in.
            var angle = i * 2.39996f;
            // Stepping by 7 modulo the count gives each sphere its own distance, as 7 shares no
            // factor with 5 or 400. For a count of 5 the distances run 0.5, 2.1, 3.7, 1.3, 2.9.
            // They stay below 4.5, so the query of radius 6 must find the whole crowd.
            var distance = 0.5f + (i * 7 % count * 4f / count);
            spheres.Add(s.Sphere(new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance), 0.2f));
        }

        var results = new Collider[count];
        Assert.Equal(count, s.World.OverlapSphere(Vector3.Zero, 6f, results));
        Assert.Equal(spheres, results);
    }

    // A buffer smaller than the crowd keeps the first in registration order of all that overlap, wherever they stand,
    // and one re-enabled in between counts as the latest.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(128)]
    [InlineData(399)]
    public void Overlap_sphere_into_a_short_buffer_keeps_the_first_registered(int length)
    {
        using var s = new PhysicsScene();
        var spheres = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var angle = i * 2.39996f;
            // Distances run from 0.5 to just under 8.5 here, so part of the crowd lies beyond the
            // query's radius of 6. The longest buffer, 399, is therefore not filled, while the
            // shorter ones are.
            var distance = 0.5f + (i * 7 % 400 * 8f / 400);
            spheres.Add(s.Sphere(new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance), 0.2f));
        }

        // Sphere 0 stands nearest to the origin and was registered first. Toggling it sends it to
        // the back of the order, and the two list calls below make the same move in the expected
        // list. A buffer of 1 must then hold sphere 1.
        spheres[0].Enabled = false;
        spheres[0].Enabled = true;
        spheres.Add(spheres[0]);
        spheres.RemoveAt(0);
        // Works out the answer without the world: a sphere overlaps when its centre's distance
        // less its radius of 0.2 is within 6. Take comes after the filter, because spheres out of
        // reach must not use up places in the buffer.
        var expected = spheres.Where(c => c.Transform.Position.Length() - 0.2f <= 6f).Take(length).ToArray();

        var results = new Collider[length];
        Assert.Equal(expected.Length, s.World.OverlapSphere(Vector3.Zero, 6f, results));
        // Only the filled part is compared, since the buffer can be longer than the number found.
        Assert.Equal(expected, results[..expected.Length]);
    }

    // However many crowd the sphere, the nearest is the one a scan of them all in registration order finds first:
    // mirrored pairs make ties, which the earlier registered wins, and one re-enabled counts as the latest.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -2f)]
    [InlineData(30f, 0f)]
    public void Nearest_in_sphere_is_the_first_of_the_nearest_among_any_number(float x, float z)
    {
        using var s = new PhysicsScene();
        for (var i = 0; i < 200; i++)
        {
            var angle = i * 2.39996f;
            var distance = 0.5f + (i * 7 % 200 * 8f / 200);
            var spot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            s.Sphere(spot, 0.2f);
            // The mirrored twin is exactly as far from the origin as the sphere before it, so a
            // query centred there has to break a tie.
            s.Sphere(new Vector3(-spot.X, 0f, -spot.Z), 0.2f);
        }

        var all = new Collider[400];
        // The first pair stands at x = 0.5 and x = -0.5, so all[0] is the sphere at 0.5,
        // registered first. Re-enabling it puts it last, and the twin at -0.5 must win the tie at
        // the origin.
        s.World.OverlapSphere(Vector3.Zero, 1f, all);
        all[0].Enabled = false;
        all[0].Enabled = true;

        var center = new Vector3(x, 0f, z);
        // The same buffer is filled again, so entries from count onward may be left over from the
        // earlier query and must not be read.
        var count = s.World.OverlapSphere(center, 6f, all);
        Collider? expected = null;
        for (var i = 0; i < count; i++)
        {
            // The strict comparison keeps the earlier collider on a tie, which is the rule the
            // world's answer is held to.
            if (expected is null || Vector3.Distance(center, all[i].Transform.Position) < Vector3.Distance(center, expected.Transform.Position))
            {
                expected = all[i];
            }
        }

        // With the centre at x = 30 the crowd, which ends before 8.5, is out of reach. The scan
        // then leaves expected null and NearestInSphere must return null too.
        Assert.Same(expected, s.World.NearestInSphere(center, 6f));
        Assert.Null(s.World.NearestInSphere(center, 6f, layerMask: 1 << 9));
    }

    [Fact]
    public void Overlap_sphere_reaches_a_rotated_box_by_its_surface()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The box was turned after its collider joined, so the world has to read the transform
        // again. Unturned, its nearest face would be at 2 and the query of 1.6 would miss it.
        s.World.SyncTransforms();
        var results = new Collider[4];
        // The corner points toward the origin at x = 3 - sqrt(2).
        Assert.Equal(1, s.World.OverlapSphere(Vector3.Zero, 1.6f, results));
        Assert.Equal(0, s.World.OverlapSphere(Vector3.Zero, 1.55f, results));
    }

    [Fact]
    public void Overlap_sphere_filters_by_mask_enabled_flag_and_triggers_and_fills_the_buffer_in_order()
    {
        using var s = new PhysicsScene();
        var a = s.Sphere(new Vector3(1f, 0f, 0f), 0.5f, layer: 8, name: "a");
        var b = s.Sphere(new Vector3(-1f, 0f, 0f), 0.5f, layer: 8, name: "b");
        s.Sphere(new Vector3(0f, 0f, 1f), 0.5f, layer: 9, name: "other layer");
        var trigger = s.Sphere(new Vector3(0f, 0f, -1f), 0.5f, layer: 8, trigger: true, name: "trigger");
        var results = new Collider[8];
        var enemy = 1 << 8;

        // All four spheres are within reach. The mask drops the one on layer 9, and without
        // QueryTriggers.Collide the trigger is left out as well.
        Assert.Equal(2, s.World.OverlapSphere(Vector3.Zero, 2f, results, enemy));
        Assert.Equal([a, b], results[..2]);
        Assert.Equal(3, s.World.OverlapSphere(Vector3.Zero, 2f, results, enemy, QueryTriggers.Collide));
        Assert.Same(trigger, results[2]);

        a.Enabled = false;
        Assert.Equal(1, s.World.OverlapSphere(Vector3.Zero, 2f, results, enemy));
        Assert.Same(b, results[0]);

        a.Enabled = true;
        var small = new Collider[1];
        // With room for one, the buffer gets the first in order and the count returned is what was
        // stored, not the two that overlap.
        Assert.Equal(1, s.World.OverlapSphere(Vector3.Zero, 2f, small, enemy));
        Assert.Same(b, small[0]); // re-enabled colliders join at the end of the order
    }

    [Fact]
    public void Linecast_returns_the_first_hit_with_point_and_normal()
    {
        using var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 1f), name: "wall");
        s.Sphere(new Vector3(0f, 0f, 8f), 0.5f, name: "zombie");

        Assert.True(s.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), out var hit));
        Assert.Same(wall, hit.Collider);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4.5f, hit.Distance, 4);

        // This segment ends 0.1 short of the wall's face at 4.5, so a hit must lie within the
        // segment and not merely on its line.
        Assert.False(s.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.4f), out _));
    }

    [Fact]
    public void A_segment_starting_inside_a_collider_passes_out_of_it_to_the_next()
    {
        using var s = new PhysicsScene();
        // The segment starts at this sphere's centre. Neither the start nor the way out through
        // its surface may count as a hit, which leaves the box as the first one.
        s.Sphere(Vector3.Zero, 1f, name: "inside");
        var next = s.Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "next");
        Assert.True(s.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 5f), out var hit));
        Assert.Same(next, hit.Collider);
    }

    [Fact]
    public void Raycast_into_a_buffer_sorts_by_distance_and_drops_what_does_not_fit()
    {
        using var s = new PhysicsScene();
        // The farthest is registered first, so filling the buffer in registration order would keep
        // it and fail the checks below.
        var far = s.Box(new Vector3(0f, 0f, 9f), Vector3.One, name: "far");
        var near = s.Sphere(new Vector3(0f, 0f, 3f), 0.5f, name: "near");
        var middle = CapsuleAt(s, new Vector3(0f, 0f, 6f));
        s.Sphere(new Vector3(0f, 0f, 7f), 0.5f, trigger: true, name: "trigger");
        var buffer = new RaycastHit[2];

        Assert.Equal(2, s.World.Raycast(Vector3.Zero, Vector3.UnitZ, buffer, 20f));
        Assert.Same(near, buffer[0].Collider);
        Assert.Same(middle, buffer[1].Collider);
        Assert.Equal(2.5f, buffer[0].Distance, 4);
        // The capsule stands upright at z = 6, so the ray meets its side one radius of 0.4
        // earlier.
        Assert.Equal(5.6f, buffer[1].Distance, 4);

        var all = new RaycastHit[8];
        Assert.Equal(3, s.World.Raycast(Vector3.Zero, Vector3.UnitZ, all, 20f));
        Assert.Same(far, all[2].Collider);
        // The trigger's surface at 6.5 is the fourth hit. In the next call a range of 4 reaches
        // only the near sphere at 2.5.
        Assert.Equal(4, s.World.Raycast(Vector3.Zero, Vector3.UnitZ, all, 20f, triggers: QueryTriggers.Collide));
        Assert.Equal(1, s.World.Raycast(Vector3.Zero, Vector3.UnitZ, all, 4f));
    }

    [Fact]
    public void Queries_follow_moved_transforms_after_a_frame()
    {
        using var s = new PhysicsScene();
        var sphere = s.Sphere(new Vector3(0f, 0f, 3f), 0.5f);
        sphere.Transform.Position = new Vector3(0f, 0f, 30f);
        s.Host.Step();
        Assert.False(s.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), out _));
        Assert.True(s.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 40f), out var hit));
        Assert.Equal(29.5f, hit.Distance, 3);
    }

    // Each change comes after the world last read its shapes, as a fixed update's would: the next read must see it.
    [Theory]
    [InlineData("its grandparent moves", 10f)]
    [InlineData("it moves", 10f)]
    [InlineData("it grows", 2f)]
    [InlineData("its layer is masked out", -1f)]
    public void A_shape_changed_between_two_reads_is_read_again(string change, float expectedDistance)
    {
        using var s = new PhysicsScene();
        var grandparent = s.Scene.CreateObject("grandparent");
        var parent = s.Scene.CreateObject("parent", grandparent.Transform);
        var sphere = new SphereCollider { Radius = 0.5f };
        var obj = s.Scene.CreateObject("sphere", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        obj.AddComponent(sphere);
        s.Host.Step();
        // Makes sure the world has read the shapes as they stand, so that the change below falls
        // between two reads.
        s.World.SyncTransforms();
        switch (change)
        {
            // The sphere's centre ends at 5.5 + 5 = 10.5, less the radius 0.5 gives 10. Moving the
            // sphere itself to 10.5 gives the same, and a radius of 3 at z = 5 brings the surface
            // to 2. A negative expected distance stands for no hit.
            case "its grandparent moves": grandparent.Transform.Position = new Vector3(0f, 0f, 5.5f); break;
            case "it moves": obj.Transform.LocalPosition = new Vector3(0f, 0f, 10.5f); break;
            case "it grows": sphere.Radius = 3f; break;
            default: obj.Layer = 3; break;
        }

        s.World.SyncTransforms();
        // The mask takes in every layer but 3, the one the last case moves the sphere to.
        var found = s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, layerMask: ~(1 << 3));
        Assert.Equal(expectedDistance >= 0f, found);
        if (found)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
        }
    }

    [Fact]
    public void World_scale_grows_the_shapes()
    {
        using var s = new PhysicsScene();
        var parent = s.Scene.CreateObject("big");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = s.Scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 3f); // world z = 6
        child.AddComponent(new SphereCollider { Radius = 0.5f }); // world radius 1
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        // 6 less the scaled radius of 1. If only the position were scaled, the distance would be
        // 5.5.
        Assert.Equal(5f, hit.Distance, 3);
    }

    private static CapsuleCollider CapsuleAt(PhysicsScene s, Vector3 position)
    {
        var obj = s.Scene.CreateObject("middle");
        obj.Transform.Position = position;
        var capsule = new CapsuleCollider { Radius = 0.4f, Height = 2f };
        obj.AddComponent(capsule);
        return capsule;
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because hit points and normals come out of
    /// float arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
