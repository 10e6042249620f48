using System.Runtime.InteropServices;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Audio;

/// <summary>
/// The sound card through raylib. A one-shot plays on an alias of its clip's sound (each clip keeps a few, so the
/// same shot overlaps itself); a looping voice (music) streams its clip in chunks refilled every frame, so the
/// loop has no seam. Everything pauses while the window is minimized.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int AliasesPerClip = 6;
    private const int StreamChunkFrames = 4096;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, OneShot> _oneShots = new(64);
    private readonly Dictionary<int, MusicVoice> _streams = new(4);
    private readonly List<int> _ended = new(64);
    private readonly float[] _chunk = new float[StreamChunkFrames * 2];
    private bool _paused;

    private RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    /// <summary>Opens the audio device; none (after one warning) when the machine has no usable device.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        if (!MayHaveDevice())
        {
            // Spares the sound libraries' own complaints on machines (containers, CI) with no sound at all.
            log.Warning("No audio device: the game runs silently.");
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: the game runs silently.");
            return null;
        }

        return new RaylibAudioOutput();
    }

    /// <summary>False only on Linux with neither a sound card nor a sound server to talk to.</summary>
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd"))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Play(int voice, AudioClip clip, AudioSource source, float volume, bool loop)
    {
        if (clip.FrameCount == 0)
        {
            return;
        }

        if (loop)
        {
            StartStream(voice, clip, volume);
            return;
        }

        var sounds = Sounds(clip);
        var slot = sounds.Take(voice);
        var sound = sounds[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        if (_paused)
        {
            Raylib.PauseSound(sound);
        }

        _oneShots[voice] = new OneShot(sounds, slot);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_oneShots.TryGetValue(voice, out var shot) && shot.IsOwnedBy(voice))
        {
            Raylib.SetSoundVolume(shot.Sound, volume);
        }
        else if (_streams.TryGetValue(voice, out var music))
        {
            Raylib.SetAudioStreamVolume(music.Stream, volume);
        }
    }

    public void Stop(int voice)
    {
        if (_oneShots.Remove(voice, out var shot))
        {
            // The alias may have gone to a newer voice meanwhile; that one plays on.
            if (shot.IsOwnedBy(voice))
            {
                Raylib.StopSound(shot.Sound);
            }
        }
        else if (_streams.Remove(voice, out var music))
        {
            Raylib.StopAudioStream(music.Stream);
            Raylib.UnloadAudioStream(music.Stream);
        }
    }

    public void Update()
    {
        if (_paused)
        {
            return;
        }

        foreach (var (voice, shot) in _oneShots)
        {
            if (!shot.IsOwnedBy(voice) || !Raylib.IsSoundPlaying(shot.Sound))
            {
                _ended.Add(voice);
            }
        }

        // The engine ends voices on its own clock too; forgetting finished aliases here frees them sooner.
        foreach (var voice in _ended)
        {
            _oneShots.Remove(voice);
        }

        _ended.Clear();
        foreach (var (_, music) in _streams)
        {
            while (Raylib.IsAudioStreamProcessed(music.Stream))
            {
                Refill(music);
            }
        }
    }

    /// <summary>Holds or resumes every voice (the window was minimized or restored).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (var (voice, shot) in _oneShots)
        {
            if (!shot.IsOwnedBy(voice))
            {
                continue;
            }

            if (paused)
            {
                Raylib.PauseSound(shot.Sound);
            }
            else
            {
                Raylib.ResumeSound(shot.Sound);
            }
        }

        foreach (var (_, music) in _streams)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(music.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(music.Stream);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in _streams.Keys.ToArray())
        {
            Stop(voice);
        }

        foreach (var sounds in _clips.Values)
        {
            sounds.Dispose();
        }

        _clips.Clear();
        _oneShots.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(clip);
            _clips[clip] = sounds;
        }

        return sounds;
    }

    private void StartStream(int voice, AudioClip clip, float volume)
    {
        var channels = Math.Min(clip.Channels, 2);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)channels);
        var music = new MusicVoice(clip, stream, channels);
        _streams[voice] = music;
        Raylib.SetAudioStreamVolume(stream, volume);
        // Two chunks queued before it starts, so the first frames never run dry.
        Refill(music);
        Refill(music);
        Raylib.PlayAudioStream(stream);
        if (_paused)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    /// <summary>Queues the next chunk of a looping clip, wrapping at its end.</summary>
    private void Refill(MusicVoice music)
    {
        var samples = music.Clip.Samples;
        var clipChannels = music.Clip.Channels;
        var frames = music.Clip.FrameCount;
        var channels = music.Channels;
        for (var f = 0; f < StreamChunkFrames; f++)
        {
            var source = music.Position * clipChannels;
            for (var c = 0; c < channels; c++)
            {
                _chunk[(f * channels) + c] = samples[source + c];
            }

            music.Position = music.Position + 1 == frames ? 0 : music.Position + 1;
        }

        fixed (float* data = _chunk)
        {
            Raylib.UpdateAudioStream(music.Stream, data, StreamChunkFrames);
        }
    }

    /// <summary>A clip's sound and the aliases that let it overlap itself.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound _sound;
        private readonly Sound[] _aliases = new Sound[AliasesPerClip];
        private readonly int[] _owners = new int[AliasesPerClip];
        private int _count;
        private int _next;

        public ClipSounds(AudioClip clip)
        {
            var samples = clip.Samples;
            var bytes = samples.Length * sizeof(float);
            var data = (float*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                samples.CopyTo(new Span<float>(data, samples.Length));
                var wave = new Raylib_cs.Wave
                {
                    SampleCount = (uint)clip.FrameCount, // frames, whatever the binding calls it
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                _sound = Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                NativeMemory.Free(data);
            }
        }

        public Sound this[int slot] => _aliases[slot];

        public int OwnerOf(int slot) => _owners[slot];

        /// <summary>A free alias, a new one while there are few, else the one started longest ago, for a voice.</summary>
        public int Take(int voice)
        {
            var slot = -1;
            for (var i = 0; i < _count && slot < 0; i++)
            {
                if (!Raylib.IsSoundPlaying(_aliases[i]))
                {
                    slot = i;
                }
            }

            if (slot < 0 && _count < AliasesPerClip)
            {
                _aliases[_count] = _count == 0 ? _sound : Raylib.LoadSoundAlias(_sound);
                slot = _count++;
            }

            if (slot < 0)
            {
                slot = _next;
                _next = (_next + 1) % AliasesPerClip;
                Raylib.StopSound(_aliases[slot]);
            }

            _owners[slot] = voice;
            return slot;
        }

        public void Dispose()
        {
            for (var i = 1; i < _count; i++)
            {
                Raylib.UnloadSoundAlias(_aliases[i]);
            }

            Raylib.UnloadSound(_sound);
        }
    }

    private readonly record struct OneShot(ClipSounds Sounds, int Slot)
    {
        public Sound Sound => Sounds[Slot];

        public bool IsOwnedBy(int voice) => Sounds.OwnerOf(Slot) == voice;
    }

    private sealed class MusicVoice(AudioClip clip, AudioStream stream, int channels)
    {
        public AudioClip Clip { get; } = clip;

        public AudioStream Stream { get; } = stream;

        public int Channels { get; } = channels;

        public int Position { get; set; }
    }
}
