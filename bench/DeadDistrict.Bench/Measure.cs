/*
 * Runs an action untimed to warm up, then times each call and summarises the sorted samples.
 * Allocation covers the calling thread only.
 */
using System.Diagnostics;

namespace DeadDistrict.Bench;

/// <summary>Times a per-frame action and reports median, 95th and 99th percentiles and managed bytes per frame.</summary>
public static class Measure
{
    public static FrameFigures Frames(int warmup, int frames, Action step)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }

        // Allocated before the byte counter is read, so the array isn't charged to the frames.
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
        return new FrameFigures(samples[frames / 2], Percentile(samples, 0.95), Percentile(samples, 0.99), (double)allocated / frames);
    }

    /// <summary>
    /// Needs ascending input. With 3000 samples, 0.95 picks index 2850; the Min keeps a share of 1
    /// in range.
    /// </summary>
    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}

public readonly record struct FrameFigures(double MedianMs, double P95Ms, double P99Ms, double AllocBytesPerFrame);
