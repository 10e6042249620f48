using System.Runtime.CompilerServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// The master limiter: the output runs <see cref="LookAheadFrames"/> behind its input, so the gain has already
/// come down when a peak arrives. The gain needed by each frame is held as the minimum over the look-ahead
/// window, rises back with a slow release, and is smoothed by a moving average of the window's length; every
/// value averaged for a frame lies at or below the gain that frame needs, so no output ever passes
/// <see cref="Ceiling"/>. Stereo-linked; no allocation after construction.
/// </summary>
public sealed class LookAheadLimiter
{
    private readonly float[] _delay;
    private readonly float[] _minValues;
    private readonly long[] _minIndices;
    private readonly float[] _smoothing;
    private readonly float[] _delayTail;
    private readonly float _release;
    private int _delayIndex;
    private int _minHead;
    private int _minCount;
    private int _smoothIndex;
    private double _smoothSum;
    private float _held = 1f;
    // Frames (up to the delay's length) over which the held gain has not changed.
    private int _heldRun;
    private long _frame;

    public LookAheadLimiter(int sampleRate, float ceilingDb = -1f, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        LookAheadFrames = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        _delay = new float[LookAheadFrames * 2];
        // One frame longer than the delay, so the window of every averaged value still covers the frame leaving.
        _minValues = new float[LookAheadFrames + 1];
        _minIndices = new long[LookAheadFrames + 1];
        _smoothing = new float[LookAheadFrames];
        Array.Fill(_smoothing, 1f);
        _smoothSum = LookAheadFrames;
        _heldRun = LookAheadFrames;
        _delayTail = new float[LookAheadFrames * 2];
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }

    public int LookAheadFrames { get; }

    /// <summary>The lowest gain applied during the last <see cref="Process"/> call (1 = untouched).</summary>
    public float LastMinimumGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        if (TryPassAtRest(stereo))
        {
            return;
        }

        // The state lives in locals for the loop and goes back to the fields at the end.
        var ceiling = Ceiling;
        var length = LookAheadFrames;
        var release = _release;
        var delay = _delay.AsSpan();
        var smoothing = _smoothing.AsSpan();
        var minValues = _minValues.AsSpan();
        var minIndices = _minIndices.AsSpan();
        var window = minValues.Length;
        var delayIndex = _delayIndex;
        var smoothIndex = _smoothIndex;
        var smoothSum = _smoothSum;
        var held = _held;
        var heldRun = _heldRun;
        var frame = _frame;
        var minHead = _minHead;
        var minCount = _minCount;
        var minimum = 1f;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var left = stereo[i];
            var right = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var needed = peak > ceiling ? ceiling / peak : 1f;

            // The sliding minimum over the last window frames: a queue of rising values, each with its frame. The
            // frame leaving the window goes first, so the queue never holds more than the window.
            if (minCount > 0 && minIndices[minHead] <= frame - window)
            {
                minHead = minHead + 1 == window ? 0 : minHead + 1;
                minCount--;
            }

            while (minCount > 0)
            {
                var last = minHead + minCount - 1;
                if (minValues[last < window ? last : last - window] < needed)
                {
                    break;
                }

                minCount--;
            }

            var slot = minHead + minCount;
            slot = slot < window ? slot : slot - window;
            minValues[slot] = needed;
            minIndices[slot] = frame;
            minCount++;

            var hold = minValues[minHead];
            var previous = held;
            held = hold < held ? hold : held + ((hold - held) * release);
            heldRun = held != previous ? 1 : Math.Min(heldRun + 1, length);

            smoothSum += held - smoothing[smoothIndex];
            smoothing[smoothIndex] = held;
            smoothIndex = smoothIndex + 1 == length ? 0 : smoothIndex + 1;
            var gain = (float)(smoothSum / length);

            // Rounding of the running sum must never lift the gain over what the held minimum allows.
            gain = MathF.Min(gain, 1f);
            minimum = MathF.Min(minimum, gain);

            var d = delayIndex * 2;
            stereo[i] = delay[d] * gain;
            stereo[i + 1] = delay[d + 1] * gain;
            delay[d] = left;
            delay[d + 1] = right;
            delayIndex = delayIndex + 1 == length ? 0 : delayIndex + 1;
            frame++;
        }

        _delayIndex = delayIndex;
        _smoothIndex = smoothIndex;
        _smoothSum = smoothSum;
        _held = held;
        _heldRun = heldRun;
        _frame = frame;
        _minHead = minHead;
        _minCount = minCount;
        LastMinimumGain = minimum;
    }

    /// <summary>
    /// Most of the time nothing is limited: no frame of the block passes the ceiling, the window holds no
    /// reduction, and the held gain has settled (the release no longer moves it) for longer than the window, so
    /// the average is that gain too. Each frame then gets the same gain, and the block is only delayed and
    /// scaled, many frames at a time, as the frame-by-frame loop would have done it.
    /// </summary>
    private bool TryPassAtRest(Span<float> stereo)
    {
        var length = LookAheadFrames;
        var frames = stereo.Length / 2;
        var atRest = _heldRun >= length && (_minCount == 0 || (_minCount == 1 && _minValues[_minHead] == 1f)) &&
            _held + ((1f - _held) * _release) == _held;
        var block = stereo[..(frames * 2)];
        if (frames < length || !atRest || BusKernels.Peak(block) > Ceiling)
        {
            return false;
        }

        var gain = MathF.Min((float)(_smoothSum / length), 1f);
        var delay = length * 2;
        block[^delay..].CopyTo(_delayTail);
        block[..^delay].CopyTo(block[delay..]);
        var oldest = _delayIndex * 2;
        _delay.AsSpan(oldest).CopyTo(block);
        _delay.AsSpan(0, oldest).CopyTo(block[(delay - oldest)..]);
        _delayTail.CopyTo(_delay.AsSpan());
        _delayIndex = 0;
        BusKernels.Scale(block, gain);

        // The window keeps one entry: full gain, from the block's last frame.
        _frame += frames;
        _minCount = 1;
        _minValues[_minHead] = 1f;
        _minIndices[_minHead] = _frame - 1;
        _smoothIndex = (_smoothIndex + frames) % length;
        LastMinimumGain = gain;
        return true;
    }
}
