/*
 * Plays 300 seconds of the game on autopilot without a screen and judges the loudness of the final
 * mix. The fixed seed and the headless host drive the run, ClockedAudioOutput hands the mixed
 * samples to PeakMeter, and the mixer's own block counters tell how often the limiter worked hard.
 */
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Scenes;
using Xunit.Abstractions;

namespace DeadDistrict.Game.Tests.Presentation;

public sealed class MixedRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Five_minutes_of_autopilot_play_never_reach_full_scale_and_rarely_need_hard_limiting()
    {
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Seed = 3 });
        var meter = new PeakMeter();
        host.Scene.SetService<IAudioOutput>(new ClockedAudioOutput(meter));
        Game.Autopilot.Autopilot.Attach(host.Scene);

        host.RunSeconds(300f);

        var mixer = host.Scene.GetSystem<AudioSystem>().Mixer;
        // The cast avoids integer division, which would give 0 for a share below one.
        var limitedShare = (double)mixer.BlocksLimitedOver6Db / mixer.Blocks;
        output.WriteLine($"frames {meter.Frames}, peak {ClipMeasure.Decibels(meter.Peak):F2} dBFS, blocks over 6 dB of limiting {limitedShare:P2}");
        // At least 280 of the 300 seconds must be mixed, or a low peak would prove little.
        Assert.True(meter.Frames >= 280 * AudioMixer.DefaultSampleRate, $"the mix covers the run ({meter.Frames} frames)");
        Assert.True(meter.Peak < 1f, $"peak {meter.Peak}");
        Assert.True(limitedShare < 0.01, $"{limitedShare:P2} of blocks limited by more than 6 dB");
        Assert.True(meter.Loud > 0, "the run was heard at all");
    }

    private sealed class PeakMeter : IMixSink
    {
        public float Peak { get; private set; }

        public long Frames { get; private set; }

        public long Loud { get; private set; }

        public void Write(ReadOnlySpan<float> stereo)
        {
            foreach (var s in stereo)
            {
                var a = MathF.Abs(s);
                Peak = MathF.Max(Peak, a);
                // Counts single samples, not frames, so both channels add to it.
                Loud += a > 0.1f ? 1 : 0;
            }

            // Left and right samples alternate, so 960 floats are 480 frames.
            Frames += stereo.Length / 2;
        }
    }
}
