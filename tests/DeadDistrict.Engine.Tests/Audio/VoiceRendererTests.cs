using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Engine.Tests.Audio;

/// <summary>
/// The mixer's fast reads (whole positions copied, exact positions read four at a time, gains many frames at a
/// time) against the frame-by-frame loop the mixer once ran: the same bits in both buses, and the voice left in
/// the same place.
/// </summary>
public sealed class VoiceRendererTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    [Theory]
    [InlineData(1.0f, 0.0, Rate, 256, 0, false)] // the clip's own rate: plain copies
    [InlineData(1.0f, 0.5, Rate, 256, 0, false)]
    [InlineData(0.96f, 0.0, Rate, 256, 0, false)] // an effect's pitch variation
    [InlineData(1.5f, 1234.25, Rate, 223, 0, false)]
    [InlineData(2.0f, 0.0, Rate, 256, 0, false)] // the widest step read four at a time
    [InlineData(2.5f, 0.0, Rate, 256, 0, false)]
    [InlineData(0.25f, 3.0, 11025, 256, 0, false)]
    [InlineData(1.1f, 0.0, 48000, 256, 0, false)] // a step off the exact grid
    [InlineData(1.03f, 180.0, Rate, 256, 0, false)] // runs into the clip's end
    [InlineData(0.3f, 200.0, Rate, 256, 0, false)] // slowly, every frame near it read
    [InlineData(1.03f, 180.0, Rate, 256, 0, true)] // and loops over it
    [InlineData(3.7f, 1.0, Rate, 256, 0, true)]
    [InlineData(0.97f, 10.0, Rate, 7, 0, false)]
    [InlineData(1.2f, 10.0, Rate, 1, 0, false)]
    [InlineData(0.9f, 0.0, Rate, 256, 120, false)] // a fade that ends inside the block
    [InlineData(0.9f, 0.0, Rate, 256, 308, false)]
    public void Fast_reads_give_the_bits_of_the_frame_by_frame_loop(float pitch, double position, int clipRate, int frames, int fadeLeft, bool loop)
    {
        var clip = new AudioClip("noise", Noise(250), clipRate);
        var voice = new MixerVoice
        {
            Id = 1,
            Clip = clip,
            Group = SoundGroup.Default,
            Position = position,
            Step = (double)clipRate / Rate * pitch,
            Gain = 0.8f,
            SourceVolume = 0.9f,
            PanLeft = 0.6f,
            PanRight = 0.8f,
            Loop = loop,
            FadeLeft = fadeLeft,
            FadeTotal = fadeLeft == 0 ? 0 : 308,
        };

        // A level moving across the block, and one held.
        foreach (var appliedGain in new[] { 0.3f, voice.TargetGain })
        {
            var expected = voice with { AppliedGain = appliedGain };
            var actual = expected;
            var (expectedLeft, expectedRight) = (Bus(frames), Bus(frames));
            FrameByFrame(ref expected, expectedLeft, expectedRight, frames);

            var (left, right) = (Bus(frames), Bus(frames));
            VoiceRenderer.Render(ref actual, left, right, new float[frames], frames);

            Assert.Equal(expectedLeft, left);
            Assert.Equal(expectedRight, right);
            Assert.Equal(expected.Id, actual.Id);
            Assert.Equal(expected.Position, actual.Position);
            Assert.Equal(expected.AppliedGain, actual.AppliedGain);
            Assert.Equal(expected.FadeLeft, actual.FadeLeft);
        }
    }

    [Fact]
    public void A_looping_clip_shorter_than_one_step_keeps_playing()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Start(new AudioClip("click", [0.5f, -0.5f, 0.25f], Rate), SoundGroup.Default, 1f, pitch: 4f, loop: true);
        var block = new float[2 * 1024];

        mixer.Mix(block);

        Assert.True(mixer.IsPlaying(voice));
        Assert.True(mixer.OutputPeak > 0.1f);
    }

    private static float[] Noise(int frames)
    {
        var random = new Random(5);
        var samples = new float[frames];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)((random.NextDouble() * 2) - 1);
        }

        return samples;
    }

    /// <summary>A bus that already holds other voices, so the adding shows.</summary>
    private static float[] Bus(int frames)
    {
        var bus = new float[frames];
        for (var i = 0; i < bus.Length; i++)
        {
            bus[i] = 0.01f * i;
        }

        return bus;
    }

    private static void FrameByFrame(ref MixerVoice v, float[] left, float[] right, int frames)
    {
        var samples = v.Clip.Samples;
        var length = v.Clip.FrameCount;
        var from = v.AppliedGain;
        var to = v.TargetGain;
        var fadeStart = v.IsFading ? (float)v.FadeLeft / v.FadeTotal : 1f;
        var fadeStep = v.IsFading ? 1f / v.FadeTotal : 0f;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)v.Position;
            if (index >= length)
            {
                if (!v.Loop)
                {
                    v = default;
                    return;
                }

                v.Position -= length;
                index = (int)v.Position;
            }

            var next = index + 1 < length ? index + 1 : v.Loop ? 0 : index;
            var a = samples[index];
            var sample = a + ((samples[next] - a) * (float)(v.Position - index));
            var fade = fadeStart - (fadeStep * f);
            if (fade <= 0f)
            {
                v = default;
                return;
            }

            var gain = (from + ((to - from) * f / frames)) * fade;
            left[f] += sample * gain * v.PanLeft;
            right[f] += sample * gain * v.PanRight;
            v.Position += v.Step;
        }

        v.AppliedGain = to;
        if (v.IsFading)
        {
            v.FadeLeft -= frames;
            if (v.FadeLeft <= 0)
            {
                v = default;
            }
        }
    }
}
