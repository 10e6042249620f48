/*
 * Drives the mixer and its limiter directly, without a scene or a sound device, and judges them by
 * voice handles, playing counts and the samples they write. Tests start generated clips in sound
 * groups, call BeginFrame where a new game frame should begin, and let Mix fill interleaved stereo
 * buffers. Clip makes the tones and Peak measures the loudest sample of a buffer. Sound leaves the
 * limiter LookAheadFrames late, which tests that look at single samples must allow for.
 */
using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// Makes a sine tone with one sample per frame, so the number of samples over the rate is its
    /// length. A fraction of a sample is cut off.
    /// </summary>
    private static AudioClip Clip(float seconds, float amplitude = 0.9f, float hz = 440f)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        return new AudioClip("tone", samples, Rate);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    [Fact]
    public void Starts_of_one_group_in_one_frame_merge_louder_but_never_doubled()
    {
        var mixer = new AudioMixer();
        var hits = new SoundGroup("hit", 4, 1);
        var clip = Clip(0.2f);
        // Six starts at 0.5 in one frame share one voice and one handle. Added up they would reach
        // 3 and doubled 1.0, but the gain may rise only to 0.71, about the square root of two
        // times one start.
        var first = mixer.Start(clip, hits, 0.5f);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(first, mixer.Start(clip, hits, 0.5f));
        }

        Assert.Equal(1, mixer.PlayingCount);
        Assert.InRange(mixer.GainOf(first), 0.6f, 0.5f * 1.42f);

        // Merging ends with the frame: the same start now gets a voice of its own, for which the
        // group's limit of four has room.
        mixer.BeginFrame();
        Assert.NotEqual(first, mixer.Start(clip, hits, 0.5f));
        Assert.Equal(2, mixer.PlayingCount);
    }

    [Fact]
    public void A_full_group_fades_out_its_oldest_voice_over_milliseconds_instead_of_cutting_it()
    {
        var mixer = new AudioMixer();
        var coins = new SoundGroup("coin", 1, 1);
        // A constant level has no steps of its own and the newcomer is silent, so any change
        // between neighbouring samples comes from the way the old voice ends.
        var held = new AudioClip("held", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate);
        var silent = new AudioClip("silent", new float[Rate], Rate);
        var oldest = mixer.Start(held, coins, 1f);
        // Gets the held level through the limiter's delay first, so that the fade starts from
        // steady sound.
        mixer.Mix(new float[2 * 512]);
        mixer.BeginFrame();
        var newest = mixer.Start(silent, coins, 1f);
        // A stolen voice no longer counts as playing, although its fade is still to be mixed.
        Assert.False(mixer.IsPlaying(oldest));
        Assert.True(mixer.IsPlaying(newest));

        // What is left to hear is the stolen voice falling away: no step, and gone within 5-10 ms.
        var fade = new float[2 * 1024];
        mixer.Mix(fade);
        var largestStep = 0f;
        var lastSound = 0;
        // Looks at the left channel only, two floats per frame, and starts at the second frame
        // because each is compared with the one before.
        for (var i = 2; i < fade.Length; i += 2)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(fade[i] - fade[i - 2]));
            if (MathF.Abs(fade[i]) > 1e-4f)
            {
                lastSound = i / 2;
            }
        }

        Assert.True(largestStep < 0.01f, $"a step of {largestStep}");
        // The fade comes out late by the limiter's delay, so that is taken off before the frames
        // are turned into milliseconds.
        var delay = mixer.Limiter.LookAheadFrames;
        Assert.InRange((lastSound - delay) * 1000f / Rate, 5f, 10f);
    }

    [Fact]
    public void When_every_voice_is_busy_the_lowest_priority_oldest_gives_way_and_higher_ones_are_kept()
    {
        // Three voices in all while each group allows eight, so only the overall limit and the
        // priorities, 1 for steps and 9 for shots, decide here.
        var mixer = new AudioMixer(voiceLimit: 3);
        var steps = new SoundGroup("step", 8, 1);
        var shots = new SoundGroup("shot", 8, 9);
        var clip = Clip(1f);
        var firstStep = mixer.Start(clip, steps, 1f);
        mixer.BeginFrame();
        var secondStep = mixer.Start(clip, steps, 1f);
        mixer.BeginFrame();
        var shot = mixer.Start(clip, shots, 1f);
        mixer.BeginFrame();

        var newShot = mixer.Start(clip, shots, 1f);
        Assert.False(mixer.IsPlaying(firstStep));
        Assert.True(mixer.IsPlaying(secondStep));
        mixer.BeginFrame();

        // Takes the place of the second step, so three shots now hold all the voices. A further
        // step has nothing of its own priority or lower to push out, and gets the handle 0.
        mixer.Start(clip, shots, 1f);
        mixer.BeginFrame();
        Assert.Equal(0, mixer.Start(clip, steps, 1f));
        Assert.True(mixer.IsPlaying(shot) && mixer.IsPlaying(newShot));
        Assert.Equal(3, mixer.PlayingCount);
    }

    [Fact]
    public void A_burst_of_twenty_shots_and_thirty_bites_over_music_stays_under_full_scale()
    {
        var mixer = new AudioMixer();
        var shots = new SoundGroup("shot", 3, 9) { DucksMusic = true };
        var bites = new SoundGroup("bite", 3, 8);
        var music = new SoundGroup("music", 1, 10, AudioBus.Music) { OneStartPerFrame = false };
        mixer.Start(Clip(2f, 1f, 110f), music, 1f, loop: true);
        var shot = Clip(0.5f, 1f, 150f);
        var bite = Clip(0.4f, 1f, 95f);
        // One sixtieth of a second in stereo. Over 60 such frames, a shot in every third makes
        // twenty and a bite in every second makes thirty.
        var frame = new float[2 * (Rate / 60)];
        var peak = 0f;
        for (var f = 0; f < 60; f++)
        {
            if (f % 3 == 0)
            {
                // At a volume of 1.26 on a full-scale tone a single shot is already too loud, so
                // the result depends on the limiter.
                mixer.Start(shot, shots, 1.26f);
            }

            if (f % 2 == 0)
            {
                mixer.Start(bite, bites, 1.26f);
            }

            mixer.Mix(frame);
            mixer.BeginFrame();
            peak = MathF.Max(peak, Peak(frame));
        }

        Assert.True(peak < 1f, $"peak {peak}");
        Assert.True(peak <= mixer.Limiter.Ceiling + 1e-5f);
    }

    [Fact]
    public void A_shot_ducks_the_music_briefly_and_the_music_comes_back()
    {
        var mixer = new AudioMixer();
        var music = new SoundGroup("music", 1, 10, AudioBus.Music) { OneStartPerFrame = false };
        var shots = new SoundGroup("shot", 3, 9) { DucksMusic = true };
        mixer.Start(Clip(2f, 0.5f, 220f), music, 1f, loop: true);
        var block = new float[2 * 2205];
        mixer.Mix(block);
        var before = Peak(block);

        // Silent, so the peaks measure the music alone. It also shows that ducking follows the
        // start of a shot and not its loudness.
        mixer.Start(new AudioClip("silent shot", new float[Rate / 2], Rate), shots, 1f);
        mixer.Mix(block);
        // Only the second half of the block counts, when the music has had time to come down.
        var ducked = Peak(block.AsSpan(block.Length / 2));
        for (var i = 0; i < 20; i++)
        {
            mixer.Mix(block);
        }

        Assert.InRange(ducked / before, 0.5f, 0.8f);
        Assert.InRange(Peak(block) / before, 0.97f, 1.01f);
    }

    [Fact]
    public void The_limiter_passes_quiet_sound_untouched_and_holds_loud_sound_at_its_ceiling()
    {
        var limiter = new LookAheadLimiter(Rate);
        var quiet = new float[2 * 4096];
        var loud = new float[2 * 4096];
        for (var i = 0; i < quiet.Length; i++)
        {
            quiet[i] = 0.5f * MathF.Sin(i * 0.01f);
            // Both samples of every 997th frame jump to 3 among quiet ones, the sudden peak that a
            // limiter must see coming to hold.
            loud[i] = (i / 2) % 997 == 500 ? 3f : 0.2f * MathF.Sin(i * 0.01f);
        }

        // Process works in place, so the input is copied first for comparison.
        var expected = (float[])quiet.Clone();
        limiter.Process(quiet);
        var delay = limiter.LookAheadFrames * 2;
        for (var i = delay; i < quiet.Length; i++)
        {
            Assert.Equal(expected[i - delay], quiet[i], 5);
        }

        limiter.Process(loud);
        Assert.InRange(Peak(loud), 0.5f, limiter.Ceiling + 1e-5f);
    }

    [Fact]
    public void The_limiter_gives_the_same_samples_block_by_block_as_frame_by_frame()
    {
        // Quiet, then a burst it must hold down, then quiet again once it has settled: blocks of 256 frames
        // take the shortcut for blocks with nothing to limit; single frames never do.
        var input = new float[2 * 2 * Rate];
        // The two channels carry different waves, so mixing them up would change the result.
        for (var f = 0; f < 2 * Rate; f++)
        {
            var level = f is > 10000 and < 14000 ? 2.5f : 0.4f;
            input[2 * f] = level * MathF.Sin(f * 0.02f);
            input[(2 * f) + 1] = level * MathF.Cos(f * 0.031f);
        }

        var blocks = (float[])input.Clone();
        var byBlock = new LookAheadLimiter(Rate);
        for (var i = 0; i < blocks.Length; i += 512)
        {
            // 512 floats are 256 stereo frames; the last block takes whatever is left.
            byBlock.Process(blocks.AsSpan(i, Math.Min(512, blocks.Length - i)));
        }

        var frames = (float[])input.Clone();
        var byFrame = new LookAheadLimiter(Rate);
        for (var i = 0; i < frames.Length; i += 2)
        {
            byFrame.Process(frames.AsSpan(i, 2));
        }

        // Exact equality: the shortcut may not change a single bit. The peak below must pass 0.5,
        // above the quiet level of 0.4, to show that the burst came through.
        Assert.Equal(frames, blocks);
        Assert.InRange(Peak(blocks), 0.5f, byBlock.Ceiling + 1e-5f);
    }
}
