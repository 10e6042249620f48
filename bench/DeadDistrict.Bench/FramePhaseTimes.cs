using System.Diagnostics;
using System.Globalization;
using System.Text;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Bench;

/// <summary>
/// Times each part of every frame (component passes, each system at each of its stages) and prints the median of
/// each part, and what the slowest frames spent where: where a spike comes from, not only how tall it is.
/// </summary>
public sealed class FramePhaseTimes : IFramePhaseObserver
{
    private const int MostSystemSteps = 32;
    private const double SlowestShare = 0.01;
    private static readonly int PassSlots = (int)FramePhase.System;

    private readonly SceneSystem?[] _systems = new SceneSystem?[MostSystemSteps];
    private readonly FrameStages[] _stages = new FrameStages[MostSystemSteps];
    private readonly double[,] _milliseconds;
    private int _systemSteps;
    private int _frame = -1;
    private long _last;

    public FramePhaseTimes(int frames) => _milliseconds = new double[frames, PassSlots + MostSystemSteps];

    private int Slots => PassSlots + _systemSteps;

    private int Frames => _milliseconds.GetLength(0);

    /// <summary>The frames that follow are kept as frame <paramref name="frame"/> of the measurement (-1: not kept).</summary>
    public void Keep(int frame) => _frame = frame >= 0 && frame < Frames ? frame : -1;

    public void FrameStarted() => _last = Stopwatch.GetTimestamp();

    public void PhaseEnded(FramePhase phase, SceneSystem? system = null, FrameStages stage = FrameStages.None)
    {
        var now = Stopwatch.GetTimestamp();
        var slot = phase == FramePhase.System && system is not null ? SystemSlot(system, stage) : (int)phase;
        if (_frame >= 0 && slot >= 0)
        {
            _milliseconds[_frame, slot] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        }

        _last = now;
    }

    /// <summary>Medians of every part, then the slowest frames by number and what they spent where on average.</summary>
    public void Print(TextWriter output)
    {
        var totals = new double[Frames];
        for (var f = 0; f < Frames; f++)
        {
            for (var s = 0; s < Slots; s++)
            {
                totals[f] += _milliseconds[f, s];
            }
        }

        var order = new int[Frames];
        for (var f = 0; f < Frames; f++)
        {
            order[f] = f;
        }

        Array.Sort(order, (a, b) => totals[b].CompareTo(totals[a]));
        var slowest = order[..Math.Max(1, (int)(Frames * SlowestShare))];
        var medians = new StringBuilder("phases: median_ms");
        var slow = new StringBuilder().Append(CultureInfo.InvariantCulture, $"phases_slowest: frames={slowest.Length} mean_ms");
        var column = new double[Frames];
        for (var s = 0; s < Slots; s++)
        {
            var slowSum = 0.0;
            for (var f = 0; f < Frames; f++)
            {
                column[f] = _milliseconds[f, s];
            }

            foreach (var f in slowest)
            {
                slowSum += _milliseconds[f, s];
            }

            Array.Sort(column);
            medians.Append(CultureInfo.InvariantCulture, $" {SlotName(s)}={column[Frames / 2]:F3}");
            slow.Append(CultureInfo.InvariantCulture, $" {SlotName(s)}={slowSum / slowest.Length:F3}");
        }

        var frames = new StringBuilder("slowest_frames:");
        foreach (var f in slowest)
        {
            frames.Append(CultureInfo.InvariantCulture, $" {f}={totals[f]:F1}");
        }

        output.WriteLine(medians);
        output.WriteLine(slow);
        output.WriteLine(frames);
    }

    private string SlotName(int slot) => slot < PassSlots
        ? ((FramePhase)slot).ToString()
        : $"{_systems[slot - PassSlots]!.GetType().Name}.{_stages[slot - PassSlots]}";

    // A handful of systems: a search by reference finds one faster than a lookup would hash it.
    private int SystemSlot(SceneSystem system, FrameStages stage)
    {
        for (var i = 0; i < _systemSteps; i++)
        {
            if (ReferenceEquals(_systems[i], system) && _stages[i] == stage)
            {
                return PassSlots + i;
            }
        }

        if (_systemSteps == MostSystemSteps)
        {
            return -1;
        }

        _systems[_systemSteps] = system;
        _stages[_systemSteps] = stage;
        return PassSlots + _systemSteps++;
    }
}
