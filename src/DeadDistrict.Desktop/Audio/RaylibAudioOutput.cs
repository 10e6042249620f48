using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Audio;

/// <summary>
/// The sound card through raylib: one stereo float stream that the engine's mixer fills. Each frame, every
/// buffer the device has played is refilled from the mixer (and the same samples go to the recording sink,
/// if any), so the window hears exactly what a headless run would write. Everything holds while the window
/// is minimized.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // 1024 frames at 44.1 kHz: 23 ms a buffer, two in flight — short enough for a shot to feel instant, long
    // enough to outlast a 60 Hz frame.
    private const int ChunkFrames = 1024;

    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private readonly AudioStream _stream;
    private bool _paused;

    private RaylibAudioOutput(int sampleRate, IMixSink? sink)
    {
        Sink = sink;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public IMixSink? Sink { get; }

    /// <summary>Opens the audio device; none (after one warning) when the machine has no usable device.</summary>
    public static RaylibAudioOutput? TryOpen(Log log, int sampleRate, IMixSink? sink)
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

        return new RaylibAudioOutput(sampleRate, sink);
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

    public void Update(AudioMixer mixer, float realSeconds)
    {
        if (_paused)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            mixer.Mix(_chunk);
            Sink?.Write(_chunk);
            fixed (float* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }

    /// <summary>Holds or resumes the stream (the window was minimized or restored).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        if (paused)
        {
            Raylib.PauseAudioStream(_stream);
        }
        else
        {
            Raylib.ResumeAudioStream(_stream);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
