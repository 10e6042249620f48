/*
 * Checks that working out collider shapes on several threads gives the same results as on one.
 * Crowd builds the same world of 8200 colliders in two hosts that differ only in their worker
 * pool, and Move places both streets alike in each of five frames. The test then compares every
 * collider's bounds and the answer to one sphere query. The worlds must be built in the same
 * order, because colliders are matched by their index in the list.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

public sealed class ShapeRefreshTests
{
    // Read on several threads, a large world's shapes are the ones one thread reads, also where many colliders
    // share a moving parent whose placement the threads work out at once.
    [Fact]
    public void Shapes_read_on_several_threads_are_the_shapes_read_on_one()
    {
        using var workers = new WorkerPool(3);
        using var alone = new WorkerPool(0);
        using var parallelHost = new HeadlessHost();
        using var serialHost = new HeadlessHost();
        var parallel = Crowd(parallelHost, workers);
        var serial = Crowd(serialHost, alone);
        for (var frame = 0; frame < 5; frame++)
        {
            parallel.Move(frame);
            serial.Move(frame);
            for (var i = 0; i < parallel.Colliders.Count; i++)
            {
                Assert.Equal(serial.Colliders[i].WorldBounds, parallel.Colliders[i].WorldBounds);
            }

            // The cells worked out on the threads are where queries then find the colliders.
            var point = serial.Street.TransformPoint(new Vector3(20f, 0f, 30f));
            // The point is fixed in the street's own space, so it stays inside the crowd wherever
            // the street moves. An empty answer is refused first, since two empty lists would
            // agree and prove nothing.
            var around = serial.Around(point);
            Assert.NotEmpty(around);
            Assert.Equal(around, parallel.Around(point));
        }
    }

    private static CrowdOfShapes Crowd(HeadlessHost host, WorkerPool workers)
    {
        var world = host.Scene.GetSystem<PhysicsWorld>();
        world.Workers = workers;
        var street = host.Scene.CreateObject("street");
        var colliders = new List<Collider>();
        for (var i = 0; i < 4100; i++)
        {
            var body = host.Scene.CreateObject("body", street.Transform);
            // Fills a grid 64 wide along x, one unit apart: body 130 stands at x = 2, z = 2.
            body.Transform.LocalPosition = new Vector3(i % 64, 0f, i / 64);
            body.Transform.LocalEulerAngles = new Vector3(0f, i * 7f, 0f);
            colliders.Add((Collider)body.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) }));
            var reach = host.Scene.CreateObject("reach", body.Transform);
            reach.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.3f);
            colliders.Add((Collider)reach.AddComponent(new SphereCollider { Radius = 1.3f, IsTrigger = true }));
        }

        return new CrowdOfShapes(world, street.Transform, colliders);
    }

    private sealed record CrowdOfShapes(PhysicsWorld World, Transform Street, List<Collider> Colliders)
    {
        public void Move(int frame)
        {
            Street.SetPositionAndRotation(new Vector3(frame * 0.37f, 0f, frame * -0.21f), Quaternion.CreateFromYawPitchRoll(frame * 0.3f, 0f, 0f));
            // No frame is run between the move and the checks, so this call alone has to bring the
            // new placement to the world.
            World.SyncTransforms();
        }

        /// <summary>The indexes of the colliders a query finds near the point, in the order it lists them.</summary>
        public List<int> Around(Vector3 point)
        {
            var found = new Collider[Colliders.Count];
            // The buffer has room for every collider, so a full buffer cannot cut the answer
            // short.
            var count = World.OverlapSphere(point, 6f, found, triggers: QueryTriggers.Collide);
            var indexes = new List<int>();
            for (var i = 0; i < count; i++)
            {
                // The two worlds hold different objects, so only positions in the list can be
                // compared between them.
                indexes.Add(Colliders.IndexOf(found[i]));
            }

            return indexes;
        }
    }
}
