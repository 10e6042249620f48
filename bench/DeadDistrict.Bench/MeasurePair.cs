using System.Diagnostics;

namespace DeadDistrict.Bench;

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
        return new FrameFigures(samples[n / 2], At(samples, 0.95), At(samples, 0.99), (double)allocated / n);
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
