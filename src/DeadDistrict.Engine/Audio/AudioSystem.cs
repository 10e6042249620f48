using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Keeps every playing voice: starts and stops them on the scene's audio backend (the
/// <see cref="IAudioOutput"/> service, a <see cref="RecordingAudioOutput"/> when the host set none), advances
/// them on real time at the end of each frame, ends those whose clip is over and passes volume changes on.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly List<Voice> _voices = [];
    private IAudioOutput? _output;
    private int _nextVoice = 1;

    public override FrameStages Stages => FrameStages.EndOfFrame;

    /// <summary>The backend in use.</summary>
    public IAudioOutput Output
    {
        get
        {
            if (_output is null)
            {
                _output = Scene.GetService<IAudioOutput>();
                if (_output is null)
                {
                    _output = new RecordingAudioOutput();
                    Scene.SetService(_output);
                }
            }

            return _output;
        }
    }

    public int PlayingCount => _voices.Count;

    internal int Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool main)
    {
        if (main)
        {
            StopWhere(source, mainOnly: true);
        }

        var id = _nextVoice++;
        var volume = source.Volume * volumeScale;
        _voices.Add(new Voice(id, source, clip, volumeScale, loop, main) { SentVolume = volume, Fresh = true });
        Output.Play(id, clip, source, volume, loop);
        return id;
    }

    internal bool IsMainPlaying(AudioSource source) => IndexOfMain(source) >= 0;

    internal float MainTime(AudioSource source)
    {
        var i = IndexOfMain(source);
        return i < 0 ? 0f : _voices[i].Time;
    }

    internal void StopAll(AudioSource source) => StopWhere(source, mainOnly: false);

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Fresh)
            {
                // Started during this frame: its first real second begins now.
                voice.Fresh = false;
            }
            else
            {
                voice.Time += deltaTime;
            }

            var length = voice.Clip.Length;
            if (voice.Time >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    _voices.RemoveAt(i);
                    Output.Stop(voice.Id);
                    continue;
                }

                voice.Time %= length;
            }

            var volume = voice.Source.Volume * voice.VolumeScale;
            if (volume != voice.SentVolume)
            {
                voice.SentVolume = volume;
                Output.SetVolume(voice.Id, volume);
            }

            _voices[i] = voice;
        }

        _output?.Update();
    }

    protected internal override void OnSceneDisposed()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _output?.Stop(_voices[i].Id);
        }

        _voices.Clear();
    }

    private int IndexOfMain(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Main && _voices[i].Source == source)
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
                Output.Stop(voice.Id);
            }
        }
    }

    private struct Voice(int id, AudioSource source, AudioClip clip, float volumeScale, bool loop, bool main)
    {
        public readonly int Id = id;
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public readonly bool Loop = loop;
        public readonly bool Main = main;
        public float Time;
        public float SentVolume;
        public bool Fresh;
    }
}
