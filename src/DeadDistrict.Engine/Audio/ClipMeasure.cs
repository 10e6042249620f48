namespace DeadDistrict.Engine.Audio;

/// <summary>
/// What a clip measures: its loudest momentary loudness (LUFS), its peak and its DC offset (dBFS), and the
/// level of its last 2 ms relative to its peak (dB; a clip cut off mid-sound ends only a little below 0).
/// </summary>
public readonly record struct ClipMeasure(float LoudnessLufs, float PeakDbfs, float DcDbfs, float TailDb)
{
    public static ClipMeasure Of(AudioClip clip)
    {
        var samples = clip.Samples;
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }

        var tailStart = Math.Max(0, samples.Length - (clip.SampleRate / 500));
        var tail = 0f;
        for (var i = tailStart; i < samples.Length; i++)
        {
            tail = MathF.Max(tail, MathF.Abs(samples[i]));
        }

        return new ClipMeasure(
            LoudnessMeter.MaxMomentary(samples, clip.SampleRate),
            Decibels(peak),
            Decibels((float)Math.Abs(sum / Math.Max(1, samples.Length))),
            peak > 0f ? Decibels(tail / peak) : 0f);
    }

    /// <summary>20·log10 of an amplitude, floored at −120 dB.</summary>
    public static float Decibels(float amplitude) => amplitude <= 1e-6f ? -120f : 20f * MathF.Log10(amplitude);
}
