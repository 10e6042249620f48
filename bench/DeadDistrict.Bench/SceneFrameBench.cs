/*
 * Measures what the engine spends per frame on a scene whose objects do next to nothing. Run fills
 * a headless host with objects, each carrying a component that only bumps a counter, steps it
 * through Measure.Frames and prints one line of key=value figures.
 */
using System.Globalization;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Bench;

/// <summary>The bare frame loop with many idle components: the floor every other figure stands on.</summary>
public sealed class SceneFrameBench : IBenchCommand
{
    public string Name => "frame";

    public string Description => "empty frame loop with --objects N ticking components";

    public int Run(BenchArguments args)
    {
        var objects = args.Int("--objects", 1000);
        var frames = args.Int("--frames", 3000);
        using var host = new HeadlessHost();
        for (var i = 0; i < objects; i++)
        {
            host.Scene.CreateObject("o" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Ticker>();
        }

        // The first 120 steps are warm-up; the median, p95 and allocation describe the frames
        // after them.
        var figures = Measure.Frames(120, frames, host.Step);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"objects={objects} frames={frames} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} alloc_bytes_per_frame={figures.AllocBytesPerFrame:F1}"));
        return 0;
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected override void Update() => Ticks++;

        protected override void FixedUpdate() => Ticks++;
    }
}
