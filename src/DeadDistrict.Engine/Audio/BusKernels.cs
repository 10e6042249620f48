/*
 * Works on float blocks that the caller owns, keeping nothing between calls but two constant
 * vectors used to count frames. AddPanned accumulates, so a bus must hold silence before a block's
 * first voice is added, and MixMaster comes after the last voice because it overwrites the effects
 * buses with the finished mix. LookAheadLimiter uses Peak to decide whether a block may skip its
 * frame-by-frame loop, and Scale to apply the single gain when it does. The four methods share one
 * shape: whole vectors first, then a scalar loop that starts where the vectors ended.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// The mixer's per-frame arithmetic, many frames at a time: a voice's samples panned into a bus, the buses into
/// the master, the master's peak. Each lane does what a plain loop over the frames would do, in the same order,
/// so the vectors change the speed and never the sound; the frames past the last full vector take the plain loop.
/// </summary>
internal static class BusKernels
{
    /// <summary>0, 1, 2… in the lanes: the frame numbers of a vector's frames, from its first.</summary>
    private static readonly Vector<float> Lanes = CreateLanes();

    /// <summary>
    /// Added to the frame vector after each step: with 8 lanes, 0..7 becomes 8..15.
    /// </summary>
    private static readonly Vector<float> LaneCount = new(Vector<float>.Count);

    /// <summary><c>left[f] += samples[f] * gain(f) * panLeft</c>, and the same to the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddPanned(ReadOnlySpan<float> samples, in BlockRamp gain, float panLeft, float panRight, Span<float> left, Span<float> right)
    {
        var frames = samples.Length;
        // The buses may be longer than the voice's samples, and frames past them stay untouched; a
        // shorter bus throws here, before anything is written.
        left = left[..frames];
        right = right[..frames];
        var f = 0;
        if (Vector.IsHardwareAccelerated && frames >= Vector<float>.Count)
        {
            // The cast keeps only whole vectors: 20 samples at 8 lanes give 2 vectors, leaving
            // frames 16 to 19 to the scalar loop.
            var sampleVectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var leftVectors = MemoryMarshal.Cast<float, Vector<float>>(left);
            var rightVectors = MemoryMarshal.Cast<float, Vector<float>>(right);
            var toLeft = new Vector<float>(panLeft);
            var toRight = new Vector<float>(panRight);
            // A steady gain is computed once, which spares the ramp's division and multiplications
            // for each vector.
            if (gain.IsConstant)
            {
                var constant = new Vector<float>(gain.At(0));
                for (var i = 0; i < sampleVectors.Length; i++)
                {
                    var s = sampleVectors[i] * constant;
                    leftVectors[i] += s * toLeft;
                    rightVectors[i] += s * toRight;
                }
            }
            else
            {
                var frame = Lanes;
                for (var i = 0; i < sampleVectors.Length; i++)
                {
                    var s = sampleVectors[i] * gain.At(frame);
                    leftVectors[i] += s * toLeft;
                    rightVectors[i] += s * toRight;
                    frame += LaneCount;
                }
            }

            f = sampleVectors.Length * Vector<float>.Count;
        }

        for (; f < frames; f++)
        {
            // Sample times gain comes first and pan second, as in the vector loops; another order
            // could round differently and make a frame's value depend on which loop handled it.
            var s = samples[f] * gain.At(f);
            left[f] += s * panLeft;
            right[f] += s * panRight;
        }
    }

    /// <summary>
    /// The master block, interleaved: <c>effects * effectsGain + music * musicGain(f)</c> per channel. The
    /// effects buses are used as scratch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixMaster(Span<float> effectsLeft, Span<float> effectsRight, ReadOnlySpan<float> musicLeft, ReadOnlySpan<float> musicRight,
        float effectsGain, in BlockRamp musicGain, Span<float> stereo)
    {
        // The output's length sets the frame count, so all four buses need at least that many
        // frames. An odd last sample in the output would be left unwritten.
        var frames = stereo.Length / 2;
        effectsLeft = effectsLeft[..frames];
        effectsRight = effectsRight[..frames];
        musicLeft = musicLeft[..frames];
        musicRight = musicRight[..frames];
        var f = 0;
        if (Vector.IsHardwareAccelerated && frames >= Vector<float>.Count)
        {
            var effectsLeftVectors = MemoryMarshal.Cast<float, Vector<float>>(effectsLeft);
            var effectsRightVectors = MemoryMarshal.Cast<float, Vector<float>>(effectsRight);
            var musicLeftVectors = MemoryMarshal.Cast<float, Vector<float>>(musicLeft);
            var musicRightVectors = MemoryMarshal.Cast<float, Vector<float>>(musicRight);
            var effects = new Vector<float>(effectsGain);
            var frame = Lanes;
            for (var i = 0; i < effectsLeftVectors.Length; i++)
            {
                // Only the music gain can move within the block; the effects gain is one value for
                // all its frames.
                var music = musicGain.At(frame);
                effectsLeftVectors[i] = (effectsLeftVectors[i] * effects) + (musicLeftVectors[i] * music);
                effectsRightVectors[i] = (effectsRightVectors[i] * effects) + (musicRightVectors[i] * music);
                frame += LaneCount;
            }

            f = effectsLeftVectors.Length * Vector<float>.Count;
        }

        for (; f < frames; f++)
        {
            var music = musicGain.At(f);
            effectsLeft[f] = (effectsLeft[f] * effectsGain) + (musicLeft[f] * music);
            effectsRight[f] = (effectsRight[f] * effectsGain) + (musicRight[f] * music);
        }

        // Starts again from frame 0, since neither loop above has written to the output yet. Frame
        // 3, for example, lands at indices 6 and 7.
        for (f = 0; f < frames; f++)
        {
            stereo[f * 2] = effectsLeft[f];
            stereo[(f * 2) + 1] = effectsRight[f];
        }
    }

    /// <summary><c>samples[i] *= gain</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        // Here f counts single samples, not frames, so interleaved stereo and a lone channel are
        // handled alike.
        var f = 0;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var gains = new Vector<float>(gain);
            for (var i = 0; i < vectors.Length; i++)
            {
                vectors[i] *= gains;
            }

            f = vectors.Length * Vector<float>.Count;
        }

        for (; f < samples.Length; f++)
        {
            samples[f] *= gain;
        }
    }

    /// <summary>The largest absolute sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        // Absolute values are never below zero, so this start is neutral, and an empty span yields
        // 0.
        var peak = 0f;
        var f = 0;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var peaks = Vector<float>.Zero;
            foreach (var v in vectors)
            {
                peaks = Vector.Max(peaks, Vector.Abs(v));
            }

            // Each lane holds the maximum of its own column of samples, so the lanes still have to
            // be folded into one value.
            for (var lane = 0; lane < Vector<float>.Count; lane++)
            {
                peak = MathF.Max(peak, peaks[lane]);
            }

            f = vectors.Length * Vector<float>.Count;
        }

        for (; f < samples.Length; f++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[f]));
        }

        return peak;
    }

    private static Vector<float> CreateLanes()
    {
        // The lane count depends on the hardware, so the numbers are filled in by a loop instead
        // of being written out as constants.
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (var i = 0; i < lanes.Length; i++)
        {
            lanes[i] = i;
        }

        return new Vector<float>(lanes);
    }
}
