using System.Globalization;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>Collects frame times for the render benchmark into a preallocated buffer.</summary>
internal sealed class FrameTimer(int capacity)
{
    private readonly double[] _samples = new double[Math.Max(1, capacity)];
    private int _count;

    public void Record(double milliseconds)
    {
        if (_count < _samples.Length)
        {
            _samples[_count++] = milliseconds;
        }
    }

    /// <summary>"frames=F median_ms=… p95_ms=… draw_calls=…" over the frames after the first tenth (warm-up).</summary>
    public string Summary(int drawCalls)
    {
        var skip = _count / 10;
        var span = _samples.AsSpan(skip, _count - skip);
        span.Sort();
        var median = span.Length == 0 ? 0 : span[span.Length / 2];
        var p95 = span.Length == 0 ? 0 : span[Math.Min(span.Length - 1, (int)(span.Length * 0.95))];
        return string.Create(CultureInfo.InvariantCulture, $"frames={_count} median_ms={median:F2} p95_ms={p95:F2} draw_calls={drawCalls}");
    }
}
