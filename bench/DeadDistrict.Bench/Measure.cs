using System.Diagnostics;

namespace DeadDistrict.Bench;

/// <summary>Times a per-frame action and reports median, 95th percentile and managed bytes per frame.</summary>
public static class Measure
{
    public static FrameFigures Frames(int warmup, int frames, Action step)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }

        var samples = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new FrameFigures(samples[frames / 2], samples[Math.Min(frames - 1, (int)(frames * 0.95))], (double)allocated / frames);
    }
}

public readonly record struct FrameFigures(double MedianMs, double P95Ms, double AllocBytesPerFrame);
