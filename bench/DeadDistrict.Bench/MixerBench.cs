/*
 * Times AudioMixer.Mix with no scene or host around it. Run fills the mixer with looping voices of
 * one generated tone, one on the music bus and the rest as effects, then mixes the same output
 * block over and over through Measure.Frames.
 */
using System.Globalization;
using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Bench;

/// <summary>The mixer alone at its voice limit: every voice busy, one 60 Hz frame of samples mixed per step.</summary>
public sealed class MixerBench : IBenchCommand
{
    public string Name => "mixer";

    public string Description => "--frames N of mixing with all 32 voices playing (pitched, panned, two buses, limiter)";

    public int Run(BenchArguments args)
    {
        var frames = args.Int("--frames", 20000);
        var mixer = new AudioMixer();
        var samples = new float[AudioMixer.DefaultSampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(i * 0.03f);
        }

        var clip = new AudioClip("tone", samples, AudioMixer.DefaultSampleRate);
        var effects = new SoundGroup("effects", AudioMixer.DefaultVoiceLimit, 1) { OneStartPerFrame = false };
        var music = new SoundGroup("music", 2, 2, AudioBus.Music) { OneStartPerFrame = false };
        mixer.Start(clip, music, 1f, loop: true);
        // Starts at 1 because the music voice already takes one of the limit.
        for (var v = 1; v < AudioMixer.DefaultVoiceLimit; v++)
        {
            // The last factor runs from -1 to 1 in seven steps: v % 7 = 0 gives -1, 3 gives 0, 6
            // gives 1. Looping keeps the voices busy for the whole run.
            mixer.Start(clip, effects, 0.5f, 0.9f + (0.01f * v), (v % 7 / 3f) - 1f, loop: true);
        }

        // A sixtieth of a second, two floats per sample frame.
        var block = new float[2 * (AudioMixer.DefaultSampleRate / 60)];
        var figures = Measure.Frames(600, frames, () => mixer.Mix(block));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"voices={mixer.PlayingCount} frames={frames} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} alloc_bytes_per_frame={figures.AllocBytesPerFrame:F1} budget_ratio={figures.MedianMs / 0.2:F2}"));
        return 0;
    }
}
