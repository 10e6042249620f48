using System.Globalization;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Bench;

/// <summary>
/// The render benchmark's figures: frame times after the first tenth (warm-up), and everything allocated over the
/// second half of the run, when the steady state should allocate nothing.
/// </summary>
public sealed class RenderBenchObserver(int frames) : IFrameObserver
{
    private readonly FrameIntervals _intervals = new(frames);
    private long _steadyAllocationStart;
    private int _presented;

    public void FramePresented(int frame)
    {
        _intervals.Presented();
        _presented = frame;
        if (frame == frames / 2)
        {
            _steadyAllocationStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public string? Finish(Scene scene, RenderCounts lastFrame)
    {
        var steadyAllocation = GC.GetAllocatedBytesForCurrentThread() - _steadyAllocationStart;
        var f = _intervals.Figures(skipShare: 0.1);
        return string.Create(CultureInfo.InvariantCulture,
            $"rss_mb={Environment.WorkingSet / (1024 * 1024)} instances={lastFrame.Instances} vertices={lastFrame.Vertices} steady_alloc_bytes={steadyAllocation}\n"
            + $"frames={_presented} median_ms={f.MedianMs:F2} p95_ms={f.P95Ms:F2} p99_ms={f.P99Ms:F2} draw_calls={lastFrame.DrawCalls}");
    }
}
