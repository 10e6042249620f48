using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Hosting;

namespace DeadDistrict.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private static (HeadlessHost Host, AudioSource Source, RecordingAudioOutput Output) Setup()
    {
        var host = new HeadlessHost();
        var source = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        var output = (RecordingAudioOutput)host.Scene.GetSystem<AudioSystem>().Output;
        Assert.Same(output, host.Scene.GetService<IAudioOutput>());
        return (host, source, output);
    }

    [Fact]
    public void One_shots_overlap_and_end_after_their_length()
    {
        var (host, source, output) = Setup();
        using var _ = host;
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("bang", 0.25f));
        source.PlayOneShot(Clip("bang", 0.25f), 0.5f);
        Assert.Equal(2, output.PlayingCount);
        Assert.Equal([0.5f, 0.25f], output.Played.Select(p => p.Volume));
        Assert.All(output.Played, p => Assert.Same(source, p.Source));

        host.RunSeconds(0.2f);
        Assert.Equal(2, output.PlayingCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, output.PlayingCount);
    }

    [Fact]
    public void Music_loops_replaces_the_previous_main_clip_and_takes_volume_changes()
    {
        var (host, source, output) = Setup();
        using var _ = host;
        source.Clip = Clip("first", 1f);
        source.Play();
        source.Clip = Clip("song", 1f);
        source.Loop = true;
        source.Play();
        Assert.Equal(1, output.PlayingCount);

        host.RunSeconds(2.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.45f, 0.55f);

        var voice = output.Played[^1].Voice;
        source.Volume = 0.3f;
        host.Step();
        Assert.Equal(0.3f, output.VolumeOf(voice));

        source.SceneObject.SetActive(false);
        Assert.False(output.IsPlaying(voice));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_absent_clip_plays_nothing()
    {
        var (host, source, output) = Setup();
        using var _ = host;
        source.PlayOneShot(null);
        source.Play();
        Assert.Equal(0, output.TotalPlayed);
    }
}
