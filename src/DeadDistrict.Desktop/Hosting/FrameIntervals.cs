using System.Diagnostics;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>Wall time between presented frames, kept in a buffer sized up front so recording allocates nothing.</summary>
public sealed class FrameIntervals(int capacity)
{
    private readonly double[] _samples = new double[Math.Max(1, capacity)];
    private long _lastPresent;
    private int _count;

    public int Count => _count;

    /// <summary>Marks a presented frame; from the second on, the time since the one before is a sample.</summary>
    public void Presented()
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastPresent != 0)
        {
            Add(Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds);
        }

        _lastPresent = now;
    }

    /// <summary>Adds a sample timed elsewhere (the render benchmark splits one run's intervals in two); beyond the capacity it is dropped.</summary>
    public void Add(double milliseconds)
    {
        if (_count < _samples.Length)
        {
            _samples[_count++] = milliseconds;
        }
    }

    /// <summary>Median, 95th and 99th percentiles and the worst sample, leaving out the first <paramref name="skipShare"/> of them.</summary>
    public FrameTimeFigures Figures(double skipShare = 0)
    {
        var skip = (int)(_count * skipShare);
        var sorted = _samples.AsSpan(skip, _count - skip).ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0)
        {
            return default;
        }

        return new FrameTimeFigures(sorted.Length, sorted[sorted.Length / 2], At(sorted, 0.95), At(sorted, 0.99), sorted[^1]);
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
