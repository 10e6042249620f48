/*
 * Benchmarks one sphere overlap query against a fixed field of sphere colliders. Setup fills the
 * scene, steps it once and keeps the physics world; the benchmark then repeats the same query
 * without stepping again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Physics;

namespace DeadDistrict.Bench;

/// <summary>The sphere query a detector makes each step, among 500 bodies spread over a district-sized field.</summary>
[MemoryDiagnoser]
public class BroadPhaseMicro
{
    /// <summary>
    /// Reused by every call, so the memory figures don't include a result array.
    /// </summary>
    private readonly Collider[] _results = new Collider[64];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The fixed seed gives each run the same layout, keeping results comparable.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var body = _host.Scene.CreateObject("body");
            body.Transform.Position = new Vector3(random.Next(-40, 40), 0.9f, random.Next(-40, 40));
            body.AddComponent(new SphereCollider { Radius = 0.4f });
        }

        _host.Step();
        _world = _host.Scene.GetSystem<PhysicsWorld>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int OverlapSphere() => _world.OverlapSphere(new Vector3(3f, 0.9f, -2f), 6f, _results);
}
