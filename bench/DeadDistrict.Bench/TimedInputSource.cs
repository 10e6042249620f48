using System.Diagnostics;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Bench;

/// <summary>An input source passed through, with the time and managed bytes its frame snapshots took.</summary>
public sealed class TimedInputSource(IInputSource inner) : PassThroughInputSource(inner)
{
    private long _ticks;
    private long _bytes;
    private int _frames;

    public double MeanMicroseconds => _frames == 0 ? 0 : _ticks * 1e6 / Stopwatch.Frequency / _frames;

    public double AllocBytesPerFrame => _frames == 0 ? 0 : (double)_bytes / _frames;

    public override void BeginFrame(float unscaledDeltaTime)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        base.BeginFrame(unscaledDeltaTime);
        _ticks += Stopwatch.GetTimestamp() - start;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _frames++;
    }

    /// <summary>Forgets what was timed so far (the warm-up).</summary>
    public void Reset() => (_ticks, _bytes, _frames) = (0, 0, 0);
}
