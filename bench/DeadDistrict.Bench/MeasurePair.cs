using System.Diagnostics;

namespace DeadDistrict.Bench;

/// <summary>
/// Two ways of running the same frames measured side by side, in short blocks that take turns many times, each
/// block summed up by its median frame. A pair of blocks next to each other sees the same crowd and much the same
/// load from elsewhere on the machine, so the ratio of the two is taken pair by pair, and the median of those
/// ratios lets the pairs a burst of load hit go. Which of a pair goes first is drawn at random: in a fixed order,
/// whatever the game does every few seconds (a refill, a spawn) would fall on the same side every time.
/// </summary>
public static class MeasurePair
{
    private const int Seed = 20261224;

    /// <param name="step">Runs one frame, the second way when given true.</param>
    public static PairedFigures Frames(int warmup, int pairs, int blockFrames, Action<bool> step)
    {
        for (var i = 0; i < warmup; i++)
        {
            step(i / blockFrames % 2 == 1);
        }

        var medians = new[] { new double[pairs], new double[pairs] };
        var allocated = new long[2];
        var frame = new double[blockFrames];
        var order = new Random(Seed);
        for (var pair = 0; pair < pairs; pair++)
        {
            var first = order.Next(2);
            for (var turn = 0; turn < 2; turn++)
            {
                var which = first ^ turn;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < blockFrames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    step(which == 1);
                    frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                allocated[which] += GC.GetAllocatedBytesForCurrentThread() - bytes;
                medians[which][pair] = Median(frame);
            }
        }

        var ratios = new double[pairs];
        for (var pair = 0; pair < pairs; pair++)
        {
            ratios[pair] = medians[1][pair] / medians[0][pair];
        }

        var frames = (double)pairs * blockFrames;
        return new PairedFigures(Median(medians[0]), Median(medians[1]), Median(ratios), allocated[0] / frames, allocated[1] / frames);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        var n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[(n / 2) - 1] + values[n / 2]) / 2;
    }
}
