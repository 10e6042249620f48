using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// The scene's sound: one <see cref="AudioMixer"/> that every source plays into, and the output it goes to
/// (the <see cref="IAudioOutput"/> service; a silent <see cref="ClockedAudioOutput"/> when the host set none).
/// At the end of each frame it passes source volumes on, lets the output take the frame's samples on real
/// time, and opens the mixer's next frame.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly List<SourceVoice> _voices = [];

    public override FrameStages Stages => FrameStages.EndOfFrame;

    public AudioMixer Mixer { get; } = new();

    /// <summary>The backend in use; looked up every frame, so a host may change it between frames.</summary>
    public IAudioOutput Output
    {
        get
        {
            var output = Scene.GetService<IAudioOutput>();
            if (output is null)
            {
                output = new ClockedAudioOutput();
                Scene.SetService(output);
            }

            return output;
        }
    }

    /// <summary>Voices of sources still sounding.</summary>
    public int PlayingCount => Mixer.PlayingCount;

    internal int Start(AudioSource source, AudioClip clip, SoundGroup group, float volumeScale, float pitch, float pan, bool loop, bool main)
    {
        if (main)
        {
            StopWhere(source, mainOnly: true);
        }

        var id = Mixer.Start(clip, group, volumeScale, pitch, pan, loop, source.Volume);
        if (id != 0 && IndexOf(id) < 0)
        {
            _voices.Add(new SourceVoice(id, source, main));
        }

        return id;
    }

    internal bool IsMainPlaying(AudioSource source) => IndexOfMain(source) >= 0;

    internal float MainTime(AudioSource source)
    {
        var i = IndexOfMain(source);
        return i < 0 ? 0f : Mixer.PositionOf(_voices[i].Id);
    }

    internal void StopAll(AudioSource source) => StopWhere(source, mainOnly: false);

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!Mixer.IsPlaying(voice.Id))
            {
                _voices.RemoveAt(i);
                continue;
            }

            Mixer.SetSourceVolume(voice.Id, voice.Source.Volume);
        }

        Output.Update(Mixer, Scene.Time.UnscaledDeltaTime);
        Mixer.BeginFrame();
    }

    protected internal override void OnSceneDisposed()
    {
        foreach (var voice in _voices)
        {
            Mixer.Stop(voice.Id);
        }

        _voices.Clear();
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOfMain(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Main && _voices[i].Source == source && Mixer.IsPlaying(_voices[i].Id))
            {
                return i;
            }
        }

        return -1;
    }

    private void StopWhere(AudioSource source, bool mainOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Source == source && (voice.Main || !mainOnly))
            {
                _voices.RemoveAt(i);
                Mixer.Stop(voice.Id);
            }
        }
    }

    private readonly record struct SourceVoice(int Id, AudioSource Source, bool Main);
}
