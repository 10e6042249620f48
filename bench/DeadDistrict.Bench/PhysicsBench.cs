/*
 * Measures the cost of a physics step at a base load and at ten times the agents and pellets. Run
 * calls Measure twice, each time on a new headless scene, and prints the ratio of the two medians.
 * The private components keep the scene moving: Circler drives the agents, Runner the player's
 * controller, and Pellet casts a line in each fixed step.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Bench;

/// <summary>
/// One physics step of a busy stage: kinematic agents with attack volumes, static buildings, line-casting
/// pellets, pick-up triggers and the player's controller; then ten times as many agents and pellets.
/// </summary>
public sealed class PhysicsBench : IBenchCommand
{
    public string Name => "physics";

    public string Description => "physics step: --agents 100 --pellets 60 (and x10), 200 boxes, 100 triggers, a controller";

    public int Run(BenchArguments args)
    {
        var agents = args.Int("--agents", 100);
        var pellets = args.Int("--pellets", 60);
        var frames = args.Int("--frames", 2000);
        var small = Measure(agents, pellets, frames);
        // A quarter of the frames keeps the heavier run short. A ratio near 10 means cost grows in
        // line with the load; well above 10 means it grows faster.
        var large = Measure(agents * 10, pellets * 10, frames / 4);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale ratio (x10 load) = {large / small:F2}"));
        return 0;
    }

    /// <summary>
    /// Hides the Measure class inside this type, which is why the timing call below spells out the
    /// full name.
    /// </summary>
    private static double Measure(int agents, int pellets, int frames)
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.02f; // one physics step per frame, so a frame's cost is one step's
        var world = host.Scene.GetSystem<PhysicsWorld>();
        world.GroundEnabled = true;
        // Seeded afresh per call, so both loads get the same buildings and pick-ups.
        var random = new Random(7);

        // More agents spread over more ground, so the crowd keeps the density of a stage.
        var spread = MathF.Sqrt(agents / 100f);
        for (var i = 0; i < 200; i++)
        {
            var building = host.Scene.CreateObject("building");
            building.Layer = 9;
            building.Transform.Position = new Vector3(random.Next(-40, 40), 2f, random.Next(-40, 40));
            building.AddComponent(new BoxCollider { Size = new Vector3(3f, 4f, 3f) });
        }

        for (var i = 0; i < 100; i++)
        {
            var pickup = host.Scene.CreateObject("pickup");
            pickup.Transform.Position = new Vector3(random.Next(-40, 40), 0.5f, random.Next(-40, 40));
            pickup.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        }

        for (var i = 0; i < agents; i++)
        {
            var zombie = host.Scene.CreateObject("zombie");
            zombie.Layer = 8;
            // Radii run from 3 to 27 at 100 agents, where spread is 1; at 1000 agents spread is
            // about 3.16 and they reach about 85. Phase = i starts each agent at its own angle.
            zombie.AddComponent(new Circler { Radius = (3f + (i % 25)) * spread, Phase = i, Speed = 0.1f });
            zombie.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            zombie.AddComponent(new Rigidbody { IsKinematic = true });
            // A child of the zombie, so the attack trigger moves with it and adds a second moving
            // collider per agent.
            var volume = host.Scene.CreateObject("attack", zombie.Transform);
            volume.AddComponent(new SphereCollider { Radius = 1f, Center = new Vector3(0f, 1f, 0.5f), IsTrigger = true });
        }

        var player = host.Scene.CreateObject("player");
        player.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        player.AddComponent<Runner>();
        for (var i = 0; i < pellets; i++)
        {
            var pellet = host.Scene.CreateObject("pellet");
            // Headings split the full circle evenly: 60 pellets fly 6 degrees apart. Range grows
            // with spread so pellets still cross the wider crowd.
            pellet.AddComponent(new Pellet { Heading = MathF.Tau * i / pellets, Range = 30f * spread });
        }

        // A long warm-up lets the JIT reach its optimised tier before timing.
        var figures = DeadDistrict.Bench.Measure.Frames(1500, frames, host.Step);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"agents={agents} pellets={pellets} boxes=200 triggers={100 + agents} colliders={world.ColliderCount} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} alloc_bytes_per_step={figures.AllocBytesPerFrame:F1}"));
        return figures.MedianMs;
    }

    private sealed class Circler : Component
    {
        public float Radius { get; set; }

        public float Phase { get; set; }

        public float Speed { get; set; }

        protected override void Update()
        {
            // Speed is in radians per second, so outer agents cover more ground: 0.1 at radius 27
            // is 2.7 units per second.
            Phase += Speed * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Phase) * Radius, 0f, MathF.Sin(Phase) * Radius);
        }
    }

    private sealed class Runner : Component
    {
        protected override void Update()
        {
            // The heading follows scene time and turns full circle about every 6.28 seconds, so
            // the player keeps moving without leaving the area.
            var t = (float)Time.Time;
            GetComponent<CharacterController>()!.SimpleMove(new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 5f);
        }
    }

    /// <summary>Flies out from the centre and back, line-casting every step as the shotgun's pellets do.</summary>
    private sealed class Pellet : Component
    {
        /// <summary>
        /// Bits 8 and 9 match the layers given to zombies and buildings above; change them
        /// together, or the casts miss those bodies.
        /// </summary>
        private static readonly int HitMask = (1 << 0) | (1 << 8) | (1 << 9);
        private Vector3 _last;
        private float _distance;

        public float Heading { get; set; }

        public float Range { get; set; }

        protected override void Update()
        {
            // Wraps to the centre at Range instead of flying back: with Range 30, 29.8 + 0.4
            // becomes 0.2. The next cast then spans nearly the whole path.
            _distance = (_distance + (20f * Time.DeltaTime)) % Range;
            Transform.Position = new Vector3(MathF.Cos(Heading) * _distance, 1f, MathF.Sin(Heading) * _distance);
        }

        protected override void FixedUpdate()
        {
            var now = Transform.Position;
            Scene.GetSystem<PhysicsWorld>().Linecast(_last, now, out _, HitMask);
            // Updated only after the cast, so successive segments join up and no stretch of the
            // path is skipped.
            _last = now;
        }
    }
}
