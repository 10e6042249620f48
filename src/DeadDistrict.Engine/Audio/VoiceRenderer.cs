using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Renders one voice's share of a block into a stereo bus: the clip read at the voice's rate (linear
/// interpolation of its first channel, the position stepping on frame by frame), then the gain ramp, the fade
/// and the pan over the frames read, many at a time. The voice ends where its clip or its fade does.
/// </summary>
internal static class VoiceRenderer
{
    /// <summary>Mixes <paramref name="frames"/> frames of the voice into the bus; a voice that ends is cleared.</summary>
    public static void Render(ref MixerVoice v, Span<float> left, Span<float> right, Span<float> scratch, int frames)
    {
        var fading = v.IsFading;
        var fadeStart = fading ? (float)v.FadeLeft / v.FadeTotal : 1f;
        var fadeStep = fading ? 1f / v.FadeTotal : 0f;
        var audible = fading ? FramesBeforeSilence(v.FadeLeft, fadeStart, fadeStep, frames) : frames;
        var read = Read(ref v, scratch[..audible]);
        var gain = new BlockRamp(v.AppliedGain, v.TargetGain, frames, fadeStart, fadeStep);
        BusKernels.AddPanned(scratch[..read], gain, v.PanLeft, v.PanRight, left, right);
        if (read < frames)
        {
            v = default;
            return;
        }

        v.AppliedGain = v.TargetGain;
        if (fading)
        {
            v.FadeLeft -= frames;
            if (v.FadeLeft <= 0)
            {
                v = default;
            }
        }
    }

    /// <summary>The frames of the block before a fade reaches zero.</summary>
    private static int FramesBeforeSilence(int fadeLeft, float fadeStart, float fadeStep, int frames)
    {
        // The fade falls with every frame, so the search may start just before frame fadeLeft, where it reaches
        // zero, once the frame before the start is known to be still audible.
        var from = Math.Clamp(fadeLeft - 2, 0, frames);
        if (from > 0 && Fade(fadeStart, fadeStep, from - 1) <= 0f)
        {
            from = 0;
        }

        for (var f = from; f < frames; f++)
        {
            if (Fade(fadeStart, fadeStep, f) <= 0f)
            {
                return f;
            }
        }

        return frames;
    }

    private static float Fade(float fadeStart, float fadeStep, int frame) => fadeStart - (fadeStep * frame);

    /// <summary>Reads the voice's clip into <paramref name="output"/>, moving the voice on; fewer frames when a one-shot ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Read(ref MixerVoice v, Span<float> output)
    {
        var samples = v.Clip.Samples;
        var channels = v.Clip.Channels;
        var length = samples.Length / channels;
        var position = v.Position;
        var step = v.Step;
        // Below the clip's last frame a frame and its successor are both inside the clip: no wrap, no end.
        var lastFrame = (double)(length - 1);
        var f = 0;
        while (f < output.Length)
        {
            if (position < lastFrame)
            {
                f = channels == 1
                    ? ReadMono(samples, output, f, ref position, step, lastFrame)
                    : ReadFirstChannel(samples, channels, output, f, ref position, step, lastFrame);
                continue;
            }

            var index = (int)position;
            if (index >= length)
            {
                if (!v.Loop)
                {
                    return f;
                }

                position -= length;
                // A clip shorter than one step wraps more than once.
                if (position >= length)
                {
                    position %= length;
                }

                index = (int)position;
            }

            var next = index + 1 < length ? index + 1 : v.Loop ? 0 : index;
            var frac = (float)(position - index);
            var a = samples[index * channels];
            output[f] = Between(a, samples[next * channels], frac);
            position += step;
            f++;
        }

        v.Position = position;
        return f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ReadMono(ReadOnlySpan<float> samples, Span<float> output, int f, ref double position, double step, double lastFrame)
    {
        var p = position;
        // At the clip's own rate from a whole frame, every position is whole: the samples themselves.
        if (step == 1.0 && p == Math.Floor(p))
        {
            var index = (int)p;
            var run = Math.Min(output.Length - f, (int)lastFrame - index);
            samples.Slice(index, run).CopyTo(output[f..]);
            position = p + run;
            return f + run;
        }

        if (Avx2.IsSupported && ExactPositions.Hold(p, step, output.Length - f))
        {
            var run = ExactPositions.Below(lastFrame, p, step, output.Length - f);
            ReadAtExactPositions(samples, output.Slice(f, run), p, step);
            position = p + (run * step);
            return f + run;
        }

        for (; f < output.Length && p < lastFrame; f++)
        {
            var index = (int)p;
            var a = samples[index];
            output[f] = Between(a, samples[index + 1], (float)(p - index));
            p += step;
        }

        position = p;
        return f;
    }

    /// <summary>
    /// The frames of <see cref="ReadMono"/> four at a time, each position computed from the start (exact, see
    /// <see cref="ExactPositions"/>). At a step of at most 2 four frames and their successors lie within eight
    /// samples of the first: those are loaded at once and picked out by position. The frames near the clip's
    /// end, and those of faster steps, take the same formula one by one. Every frame read has its successor
    /// inside the clip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReadAtExactPositions(ReadOnlySpan<float> samples, Span<float> output, double start, double step)
    {
        const int Lanes = 4;
        const int Window = 8;
        var f = 0;
        // The eight samples from the first frame's stay inside the clip while its position is below this.
        var windowEnd = (double)(samples.Length - Window + 1);
        if (step <= 2.0 && start < windowEnd)
        {
            var windowed = ExactPositions.Below(windowEnd, start, step, output.Length);
            var frame = Vector256.Create(0.0, 1.0, 2.0, 3.0);
            var lanes = Vector256.Create((double)Lanes);
            var startVector = Vector256.Create(start);
            var stepVector = Vector256.Create(step);
            var next = Vector256<int>.One;
            // Both ends were checked above: the window below the clip's end, the frames inside the output.
            ref var clip = ref MemoryMarshal.GetReference(samples);
            ref var to = ref MemoryMarshal.GetReference(output);
            for (; f + Lanes <= output.Length && f < windowed; f += Lanes)
            {
                var p = startVector + (frame * stepVector);
                var index = Avx.ConvertToVector128Int32WithTruncation(p);
                var frac = Avx.ConvertToVector128Single(p - Avx.ConvertToVector256Double(index));
                var first = index.ToScalar();
                var window = Vector256.LoadUnsafe(ref clip, (nuint)first);
                var offset = (index - Vector128.Create(first)).ToVector256Unsafe();
                var a = Avx2.PermuteVar8x32(window, offset).GetLower();
                var b = Avx2.PermuteVar8x32(window, offset + next).GetLower();
                (a + ((b - a) * frac)).StoreUnsafe(ref to, (nuint)f);
                frame += lanes;
            }
        }

        for (; f < output.Length; f++)
        {
            var p = start + (f * step);
            var index = (int)p;
            var a = samples[index];
            output[f] = Between(a, samples[index + 1], (float)(p - index));
        }
    }

    private static int ReadFirstChannel(ReadOnlySpan<float> samples, int channels, Span<float> output, int f, ref double position, double step, double lastFrame)
    {
        var p = position;
        for (; f < output.Length && p < lastFrame; f++)
        {
            var index = (int)p;
            var a = samples[index * channels];
            output[f] = Between(a, samples[(index + 1) * channels], (float)(p - index));
            p += step;
        }

        position = p;
        return f;
    }

    /// <summary>The linear interpolation every read uses, so all of them round alike.</summary>
    private static float Between(float a, float b, float frac) => a + ((b - a) * frac);
}
