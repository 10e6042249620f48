namespace DeadDistrict.Engine.Audio;

/// <summary>
/// A mono buffer that tones and noise bursts are mixed into. A looping buffer wraps what runs past its end
/// around to its start, so a sequenced track loops without a seam.
/// </summary>
internal sealed class SynthBuffer(int sampleRate, double seconds, bool wrap = false)
{
    public readonly int SampleRate = sampleRate;
    public readonly float[] Data = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    private readonly bool _wrap = wrap;

    /// <summary>
    /// Adds a tone: pitch gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> (with an optional
    /// hump <paramref name="bend"/> in the middle and vibrato), a linear attack then an exponential decay of time
    /// constant <paramref name="decay"/>, an optional one-pole low-pass and a rough amplitude wobble.
    /// </summary>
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

            phase += f / SampleRate;
            phase -= MathF.Floor(phase);
            filtered += lowpass * (Oscillate(wave, phase, duty) - filtered);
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

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak)
    {
        var max = 0f;
        foreach (var s in Data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < Data.Length; i++)
            {
                Data[i] *= k;
            }
        }

        return Data;
    }

    private static float Oscillate(Wave wave, float phase, float duty) => wave switch
    {
        Wave.Square => phase < duty ? 1f : -1f,
        Wave.Saw => (2f * phase) - 1f,
        Wave.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleRate * 0.45f) / SampleRate);

    /// <summary>A linear attack, then an exponential decay, with a few milliseconds of fade at both ends against clicks.</summary>
    private struct Envelope(int sampleRate, int count, float attack, float decay)
    {
        private readonly int _attackSamples = Math.Max(1, (int)(attack * sampleRate));
        private readonly int _edgeSamples = Math.Max(1, (int)(0.003f * sampleRate));
        private readonly float _fall = MathF.Exp(-1f / (MathF.Max(1e-4f, decay) * sampleRate));
        private float _level = 1f;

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

            var edge = Math.Min(i, count - i);
            return edge < _edgeSamples ? level * edge / _edgeSamples : level;
        }
    }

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
