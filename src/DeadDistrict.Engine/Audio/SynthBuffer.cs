using System.Runtime.CompilerServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// A mono buffer that tones and noise bursts are mixed into. A looping buffer wraps what runs past its end
/// around to its start, so a sequenced track loops without a seam. Square and saw tones are summed from their
/// harmonics below half the sample rate, so high notes never fold back as inharmonic whistles.
/// </summary>
public sealed class SynthBuffer(int sampleRate, double seconds, bool wrap = false)
{
    public readonly int SampleRate = sampleRate;
    public readonly float[] Data = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    private readonly bool _wrap = wrap;

    /// <summary>
    /// Adds a tone: pitch gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> (with an optional
    /// hump <paramref name="bend"/> in the middle and vibrato), a linear attack then an exponential decay of time
    /// constant <paramref name="decay"/>, an optional one-pole low-pass and a rough amplitude wobble.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double duration, float f0, float f1, Wave wave, float amp, float attack, float decay,
        float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f, float cutoff = 0f, float roughness = 0f,
        float bend = 0f, uint seed = 1)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var noise = new SynthNoise(seed);
        var lowpass = cutoff > 0f ? Coefficient(cutoff) : 1f;
        var roughCoefficient = Coefficient(30f);
        float phase = 0f, filtered = 0f, rough = 0f;
        var frequency = f0;
        var glide = MathF.Pow(f1 / f0, 1f / Math.Max(1, count));
        var envelope = new Envelope(SampleRate, count, attack, decay);
        var band = default(Band);
        for (var i = 0; i < count; i++)
        {
            var f = frequency;
            frequency *= glide;
            if (bend != 0f)
            {
                f *= 1f + (bend * MathF.Sin(MathF.PI * i / count));
            }

            if (vibratoDepth > 0f)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * i / SampleRate));
            }

            var increment = f / SampleRate;
            phase += increment;
            phase -= MathF.Floor(phase);
            filtered += lowpass * (Oscillate(wave, phase, duty, increment, cutoff / SampleRate, ref band) - filtered);
            var value = filtered;
            if (roughness > 0f)
            {
                rough += roughCoefficient * (noise.Next() - rough);
                value *= 1f - (roughness * (0.5f + (4f * rough)));
            }

            Mix(first + i, value * amp * envelope.Next(i));
        }
    }

    /// <summary>Adds white noise through a low-pass gliding from one cutoff to another, and an optional high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double duration, float amp, float attack, float decay, float cutoff0, float cutoff1,
        float highpass = 0f, uint seed = 1)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var noise = new SynthNoise(seed);
        var high = highpass > 0f ? Coefficient(highpass) : 0f;
        float low = 0f, lowOfLow = 0f;
        var cutoff = cutoff0;
        var glide = MathF.Pow(cutoff1 / cutoff0, 1f / Math.Max(1, count));
        var coefficient = Coefficient(cutoff);
        var envelope = new Envelope(SampleRate, count, attack, decay);
        for (var i = 0; i < count; i++)
        {
            // The filter's glide is smooth enough refreshed every 32 samples.
            cutoff *= glide;
            if ((i & 31) == 0)
            {
                coefficient = Coefficient(cutoff);
            }

            low += coefficient * (noise.Next() - low);
            lowOfLow += high * (low - lowOfLow);
            Mix(first + i, (low - lowOfLow) * amp * envelope.Next(i));
        }
    }

    /// <summary>
    /// Finishes the buffer: removes any DC offset (a 20 Hz high-pass; a looping buffer runs it once around to
    /// settle, so the loop stays seamless) and, unless it loops, fades its last <paramref name="fadeOutSeconds"/> out.
    /// </summary>
    public SynthBuffer Finish(float fadeOutSeconds = 0.04f)
    {
        var r = 1f - (2f * MathF.PI * 20f / SampleRate);
        float previous = 0f, output = 0f;
        if (_wrap)
        {
            foreach (var x in Data)
            {
                output = x - previous + (r * output);
                previous = x;
            }
        }

        for (var i = 0; i < Data.Length; i++)
        {
            var x = Data[i];
            output = x - previous + (r * output);
            previous = x;
            Data[i] = output;
        }

        if (!_wrap)
        {
            var fade = Math.Min(Data.Length, (int)(fadeOutSeconds * SampleRate));
            for (var i = 0; i < fade; i++)
            {
                var k = (float)i / fade;
                Data[Data.Length - 1 - i] *= k * k;
            }
        }

        return this;
    }

    /// <summary>
    /// Scales the buffer to a loudness target (LUFS, loudest momentary), but never past <paramref name="maxPeak"/>:
    /// sounds are matched by how loud they are heard, not by their peaks.
    /// </summary>
    public float[] NormalizedToLoudness(float lufs, float maxPeak = 0.89f)
    {
        var loudness = LoudnessMeter.MaxMomentary(Data, SampleRate);
        var max = 0f;
        foreach (var s in Data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f && loudness > -120f)
        {
            var k = MathF.Min(MathF.Pow(10f, (lufs - loudness) / 20f), maxPeak / max);
            for (var i = 0; i < Data.Length; i++)
            {
                Data[i] *= k;
            }
        }

        return Data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Oscillate(Wave wave, float phase, float duty, float increment, float cutoffRatio, ref Band band)
    {
        if (wave is Wave.Triangle)
        {
            return phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);
        }

        if (wave is not (Wave.Square or Wave.Saw))
        {
            return MathF.Sin(2f * MathF.PI * phase);
        }

        // Harmonics under 90% of half the sample rate, and under six times a tone's low-pass, which would take
        // the rest away anyway.
        var step = Math.Max(1e-6, increment);
        var limit = 0.45 / step;
        if (cutoffRatio > 0f)
        {
            limit = Math.Min(limit, 6.0 * cutoffRatio / step);
        }

        var count = HarmonicTables.CountFor(limit);
        if (count != band.Count || band.Table is null)
        {
            band = new Band(count, HarmonicTables.For(wave == Wave.Square, duty, count));
        }

        return HarmonicTables.Read(band.Table!, phase);
    }

    /// <summary>The harmonic table a tone reads, kept while its pitch needs the same number of harmonics.</summary>
    private record struct Band(int Count, float[]? Table);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleRate * 0.45f) / SampleRate);

    /// <summary>A linear attack, then an exponential decay, with 3 ms of fade in and up to 30 ms of fade out.</summary>
    private struct Envelope(int sampleRate, int count, float attack, float decay)
    {
        private readonly int _attackSamples = Math.Max(1, (int)(attack * sampleRate));
        private readonly int _edgeSamples = Math.Max(1, (int)(0.003f * sampleRate));
        private readonly int _endSamples = Math.Max(1, Math.Min(count / 3, (int)(0.03f * sampleRate)));
        private readonly float _fall = MathF.Exp(-1f / (MathF.Max(1e-4f, decay) * sampleRate));
        private float _level = 1f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Next(int i)
        {
            float level;
            if (i < _attackSamples)
            {
                level = (float)i / _attackSamples;
            }
            else
            {
                level = _level;
                _level *= _fall;
            }

            // A quick fade in against clicks, a longer one out so a tone cut short still dies away.
            if (i < _edgeSamples)
            {
                return level * i / _edgeSamples;
            }

            var left = count - i;
            return left < _endSamples ? level * left / _endSamples : level;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix(int index, float value)
    {
        if (_wrap)
        {
            Data[index % Data.Length] += value;
        }
        else if (index < Data.Length)
        {
            Data[index] += value;
        }
    }
}
