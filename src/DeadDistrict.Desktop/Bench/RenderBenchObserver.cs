using System.Diagnostics;
using System.Globalization;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Bench;

/// <summary>
/// The render benchmark's figures. Frames alternate between the game's shaders and the constant-colour limit over
/// the same instances, so both see the same load on a shared machine and every figure comes with its ratio to
/// the limit; the last frame is the game's (for the screenshot). Frame times skip the first tenth (warm-up);
/// allocation is everything allocated over the second half of the run, when the steady state should allocate
/// nothing.
/// </summary>
public sealed class RenderBenchObserver(int frames) : IFrameObserver
{
    private readonly FrameIntervals _game = new(frames);
    private readonly FrameIntervals _limit = new(frames);
    private long _steadyAllocationStart;
    private long _lastPresent;
    private int _presented;

    public bool DrawsAtLimit(int frame) => (frames - frame) % 2 == 1;

    public void FramePresented(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastPresent != 0)
        {
            (DrawsAtLimit(frame) ? _limit : _game).Add(Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds);
        }

        _lastPresent = now;
        _presented = frame;
        if (frame == frames / 2)
        {
            _steadyAllocationStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public string? Finish(Scene scene, RenderCounts lastFrame)
    {
        var steadyAllocation = GC.GetAllocatedBytesForCurrentThread() - _steadyAllocationStart;
        var game = _game.Figures(skipShare: 0.1);
        var limit = _limit.Figures(skipShare: 0.1);
        return string.Create(CultureInfo.InvariantCulture,
            $"rss_mb={Environment.WorkingSet / (1024 * 1024)} instances={lastFrame.Instances} vertices={lastFrame.Vertices} shaded_vertices={lastFrame.ShadedVertices} steady_alloc_bytes={steadyAllocation}\n"
            + $"frames={_presented} median_ms={game.MedianMs:F2} p95_ms={game.P95Ms:F2} p99_ms={game.P99Ms:F2} draw_calls={lastFrame.DrawCalls}\n"
            + $"limit_frames={limit.Count} limit_median_ms={limit.MedianMs:F2} limit_p95_ms={limit.P95Ms:F2} "
            + $"ratio_median={Ratio(game.MedianMs, limit.MedianMs):F2} ratio_p95={Ratio(game.P95Ms, limit.P95Ms):F2}");
    }

    private static double Ratio(double game, double limit) => limit > 0 ? game / limit : 0;
}
