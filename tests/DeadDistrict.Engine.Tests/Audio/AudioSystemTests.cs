/*
 * Plays clips through an AudioSource in a headless scene and checks how many voices the mixer has
 * and where playback stands. Setup builds the host, the source and the mixer behind it; stepping
 * the host is what moves the sound forward. The caller owns the returned host and disposes it.
 */
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Hosting;

namespace DeadDistrict.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private static AudioClip Clip(string name, float seconds) => new(name, Tone(seconds), AudioMixer.DefaultSampleRate);

    /// <summary>
    /// The tests never look at the samples, only at how long they last.
    /// </summary>
    private static float[] Tone(float seconds)
    {
        var samples = new float[(int)(seconds * AudioMixer.DefaultSampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.05f);
        }

        return samples;
    }

    private static (HeadlessHost Host, AudioSource Source, AudioMixer Mixer) Setup()
    {
        var host = new HeadlessHost();
        var source = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        var system = host.Scene.GetSystem<AudioSystem>();
        // The tests count on an output that advances with the host's steps and not with a sound
        // device, so any other kind fails here at once.
        Assert.IsType<ClockedAudioOutput>(system.Output);
        return (host, source, system.Mixer);
    }

    [Fact]
    public void One_shots_overlap_and_end_after_their_length_on_real_time()
    {
        var (host, source, mixer) = Setup();
        using var _ = host;
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("bang", 0.25f));
        host.Step();
        source.PlayOneShot(Clip("bang", 0.25f), 0.5f);
        Assert.Equal(2, mixer.PlayingCount);

        // Stops game time but not the sound: after 0.2 s both clips of 0.25 s still play, and 0.1
        // s later both are over.
        host.Scene.Time.TimeScale = 0f;
        host.RunSeconds(0.2f);
        Assert.Equal(2, mixer.PlayingCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void Music_loops_replaces_the_previous_main_clip_and_takes_volume_changes()
    {
        var (host, source, mixer) = Setup();
        using var _ = host;
        source.Clip = Clip("first", 1f);
        source.Play();
        source.Clip = Clip("song", 1f);
        source.Loop = true;
        source.Play();
        host.Step();
        Assert.Equal(1, mixer.PlayingCount);

        host.RunSeconds(2.5f);
        Assert.True(source.IsPlaying);
        // Two and a half passes of the one-second clip leave it about half way through the third.
        Assert.InRange(source.PlaybackTime, 0.45f, 0.55f);

        source.Volume = 0.3f;
        host.Step();
        // Still one voice, so the new volume went to the running one and did not start another.
        Assert.Equal(1, mixer.PlayingCount);

        source.SceneObject.SetActive(false);
        // The source reports silence at once, while the mixer's voice is only counted out after
        // the next step.
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void An_absent_clip_plays_nothing()
    {
        var (host, source, mixer) = Setup();
        using var _ = host;
        source.PlayOneShot(null);
        // No clip was ever set on the source, so this is the absent main clip, next to the absent
        // one-shot above.
        source.Play();
        Assert.Equal(0, mixer.PlayingCount);
    }
}
