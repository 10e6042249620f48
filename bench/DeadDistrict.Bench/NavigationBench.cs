using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Navigation;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Bench;

/// <summary>
/// Agents chasing a moving target over a 160 x 160 grid among 200 obstacles: the frames where the target stays
/// in its cell, and those where it moves to another (a new flow field); then ten times as many agents.
/// </summary>
public sealed class NavigationBench : IBenchCommand
{
    public string Name => "navigation";

    public string Description => "--agents 100 (and x10) chasing a moving target on a 160 x 160 grid";

    public int Run(BenchArguments args)
    {
        var agents = args.Int("--agents", 100);
        var frames = args.Int("--frames", 4000);
        var small = Measure(agents, frames);
        var large = Measure(agents * 10, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale ratio (x10 agents, same-cell frames) = {large / small:F2}"));
        return 0;
    }

    private static double Measure(int agentCount, int frames)
    {
        using var host = new HeadlessHost();
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var building = host.Scene.CreateObject("building");
            building.Layer = 9;
            building.Transform.Position = new Vector3(random.Next(-36, 36), 2f, random.Next(-36, 36));
            building.AddComponent(new BoxCollider { Size = new Vector3(random.Next(1, 4), 4f, random.Next(1, 4)) });
        }

        var nav = host.Scene.GetSystem<NavigationSystem>();
        nav.Bake(new Vector3(-40f, 0f, -40f), new Vector3(40f, 4f, 40f), 1 << 9);
        var target = host.Scene.CreateObject("target");
        var agents = new NavAgent[agentCount];
        for (var i = 0; i < agentCount; i++)
        {
            var zombie = host.Scene.CreateObject("zombie");
            zombie.Transform.Position = new Vector3(random.Next(-38, 38), 0f, random.Next(-38, 38));
            agents[i] = new NavAgent { Speed = 3f };
            zombie.AddComponent(agents[i]);
        }

        var grid = nav.Grid!;
        var same = new List<double>(frames);
        var changed = new List<double>(frames);
        var lastCell = -1;
        var before = 0L;

        // Warm up for at least 1,000 frames and 2 s, so the runtime has finished compiling the hot code at its
        // final tier before anything is measured.
        var warmup = Stopwatch.StartNew();
        var measureFrom = int.MaxValue;
        for (var frame = 0; measureFrom == int.MaxValue || frame < measureFrom + frames; frame++)
        {
            if (measureFrom == int.MaxValue && frame >= 1000 && warmup.Elapsed.TotalSeconds >= 2)
            {
                measureFrom = frame;
            }

            // The target runs a wide circle at 4 units per second, crossing a cell every few frames.
            var angle = frame / 60f * 4f / 25f;
            var position = new Vector3(MathF.Cos(angle) * 25f, 0f, MathF.Sin(angle) * 25f);
            target.Transform.Position = position;
            for (var i = 0; i < agents.Length; i++)
            {
                agents[i].SetDestination(position);
            }

            if (frame == measureFrom)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var cell = grid.CellOf(position);
            if (frame >= measureFrom)
            {
                (cell == lastCell ? same : changed).Add(ms);
            }

            lastCell = cell;
        }

        var allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        same.Sort();
        changed.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"agents={agentCount} grid={grid.Width}x{grid.Depth} same_cell_median_ms={same[same.Count / 2]:F4} new_cell_median_ms={changed[changed.Count / 2]:F4} new_cell_max_ms={changed[^1]:F4} alloc_bytes_per_frame={allocated:F1}"));
        return same[same.Count / 2];
    }
}
