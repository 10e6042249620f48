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

/// <summary>Two ways of running the same frames measured side by side: blocks of frames take turns, so drift in the scene weighs on both alike.</summary>
public static class MeasurePair
{
    private const int Block = 120;

    public static (FrameFigures First, FrameFigures Second) Frames(int warmup, int frames, Action<bool> step)
    {
        for (var i = 0; i < warmup; i++)
        {
            step(i % (Block * 2) >= Block);
        }

        var samples = new[] { new double[frames], new double[frames] };
        var counts = new int[2];
        var allocated = new long[2];
        for (var i = 0; i < frames * 2; i++)
        {
            var second = i % (Block * 2) >= Block;
            var which = second ? 1 : 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            step(second);
            samples[which][counts[which]++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated[which] += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        return (Figures(samples[0], allocated[0]), Figures(samples[1], allocated[1]));
    }

    private static FrameFigures Figures(double[] samples, long allocated)
    {
        Array.Sort(samples);
        var n = samples.Length;
        return new FrameFigures(samples[n / 2], samples[Math.Min(n - 1, (int)(n * 0.95))], (double)allocated / n);
    }
}

public readonly record struct FrameFigures(double MedianMs, double P95Ms, double AllocBytesPerFrame);
