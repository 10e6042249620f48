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
    private readonly float _release;
    private int _delayIndex;
    private int _minHead;
    private int _minCount;
    private int _smoothIndex;
    private double _smoothSum;
    private float _held = 1f;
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
        var minimum = 1f;
        var length = LookAheadFrames;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var left = stereo[i];
            var right = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var needed = peak > Ceiling ? Ceiling / peak : 1f;
            PushMinimum(needed);

            var hold = _minValues[_minHead];
            _held = hold < _held ? hold : _held + ((hold - _held) * _release);

            _smoothSum += _held - _smoothing[_smoothIndex];
            _smoothing[_smoothIndex] = _held;
            _smoothIndex = _smoothIndex + 1 == length ? 0 : _smoothIndex + 1;
            var gain = (float)(_smoothSum / length);

            // Rounding of the running sum must never lift the gain over what the held minimum allows.
            gain = MathF.Min(gain, 1f);
            minimum = MathF.Min(minimum, gain);

            var d = _delayIndex * 2;
            stereo[i] = _delay[d] * gain;
            stereo[i + 1] = _delay[d + 1] * gain;
            _delay[d] = left;
            _delay[d + 1] = right;
            _delayIndex = _delayIndex + 1 == length ? 0 : _delayIndex + 1;
            _frame++;
        }

        LastMinimumGain = minimum;
    }

    /// <summary>A sliding-window minimum over the last <see cref="LookAheadFrames"/> + 1 frames (a monotonic queue).</summary>
    private void PushMinimum(float value)
    {
        var length = _minValues.Length;
        while (_minCount > 0)
        {
            var last = (_minHead + _minCount - 1) % length;
            if (_minValues[last] < value)
            {
                break;
            }

            _minCount--;
        }

        var slot = (_minHead + _minCount) % length;
        _minValues[slot] = value;
        _minIndices[slot] = _frame;
        _minCount++;
        if (_minIndices[_minHead] <= _frame - length)
        {
            _minHead = (_minHead + 1) % length;
            _minCount--;
        }
    }
}
