using System.Diagnostics;
using System.Runtime;
using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// For --log-slow-frames: splits each window frame's wall time by phase and keeps the slowest frames, so a
/// hitch names where it went (the game's frame, the draw calls, or the driver and the frame-rate wait) and
/// whether a garbage collection or the compiler ran in it. Recording allocates nothing.
/// </summary>
public sealed class SlowFrameLog(int keep = SlowFrameLog.DefaultKeep)
{
    public const int DefaultKeep = 20;

    private readonly SlowFrame[] _slowest = new SlowFrame[Math.Max(1, keep)];
    private readonly long[] _marks = new long[Enum.GetValues<FramePhase>().Length + 1];
    private int _count;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private long _compiled;
    private TimeSpan _compiling;

    /// <summary>The slowest frames so far, slowest first.</summary>
    public ReadOnlySpan<SlowFrame> Slowest => _slowest.AsSpan(0, _count);

    /// <summary>Marks the start of a frame.</summary>
    public void Begin()
    {
        _marks[0] = Stopwatch.GetTimestamp();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        _compiling = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Marks the end of a phase.</summary>
    public void Ended(FramePhase phase) => _marks[(int)phase + 1] = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of frame <paramref name="frame"/> (its last phase has ended) and keeps it if it is among the slowest.</summary>
    public void End(int frame) => Add(new SlowFrame(
        frame,
        Span(FramePhase.Update),
        Span(FramePhase.World),
        Span(FramePhase.Interface),
        Span(FramePhase.Present),
        Span(FramePhase.Preload),
        GC.CollectionCount(0) - _gen0,
        GC.CollectionCount(1) - _gen1,
        GC.CollectionCount(2) - _gen2,
        (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - _compiled),
        (JitInfo.GetCompilationTime(currentThread: true) - _compiling).TotalMilliseconds));

    /// <summary>Keeps a frame if it is slower than the fastest of those kept, in order.</summary>
    public void Add(SlowFrame frame)
    {
        var at = _count;
        while (at > 0 && _slowest[at - 1].TotalMs < frame.TotalMs)
        {
            at--;
        }

        if (at >= _slowest.Length)
        {
            return;
        }

        var last = Math.Min(_count, _slowest.Length - 1);
        Array.Copy(_slowest, at, _slowest, at + 1, last - at);
        _slowest[at] = frame;
        _count = Math.Min(_count + 1, _slowest.Length);
    }

    /// <summary>Writes the slowest frames to the log, slowest first.</summary>
    public void WriteTo(Log log)
    {
        log.Info($"The {_count} slowest frames:");
        foreach (var frame in Slowest)
        {
            log.Info("  " + frame);
        }
    }

    private double Span(FramePhase phase) => Stopwatch.GetElapsedTime(_marks[(int)phase], _marks[(int)phase + 1]).TotalMilliseconds;
}
