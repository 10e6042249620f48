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
        var ratio = f1 / f0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var progress = (float)i / count;
            var frequency = f0 * MathF.Pow(ratio, progress) * (1f + (bend * MathF.Sin(MathF.PI * progress)));
            if (vibratoDepth > 0f)
            {
                frequency *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }

            phase += frequency / SampleRate;
            phase -= MathF.Floor(phase);
            var sample = Oscillate(wave, phase, duty);
            filtered += lowpass * (sample - filtered);
            var value = filtered;
            if (roughness > 0f)
            {
                rough += roughCoefficient * (noise.Next() - rough);
                value *= 1f - (roughness * (0.5f + (4f * rough)));
            }

            Mix(first + i, value * amp * Envelope(t, (float)duration, attack, decay));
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
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = cutoff0 * MathF.Pow(cutoff1 / cutoff0, (float)i / count);
            low += Coefficient(cutoff) * (noise.Next() - low);
            lowOfLow += high * (low - lowOfLow);
            Mix(first + i, (low - lowOfLow) * amp * Envelope(t, (float)duration, attack, decay));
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

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var level = t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));

        // A few milliseconds of fade at both ends keep clicks out.
        var edge = MathF.Min(1f, MathF.Min(t, duration - t) / 0.003f);
        return level * MathF.Max(0f, edge);
    }

    private float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleRate * 0.45f) / SampleRate);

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
