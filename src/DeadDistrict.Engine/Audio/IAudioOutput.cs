namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's audio device, or a recorder headless. The engine keeps the playback clock
/// (a voice ends when its clip's length has passed, unless it loops) and tells the backend what to start, stop
/// and re-level. Voice ids are the engine's; a backend maps them to whatever it plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice playing a clip from its beginning; it may overlap any other voice, even of the same clip.</summary>
    void Play(int voice, AudioClip clip, AudioSource source, float volume, bool loop);

    /// <summary>Changes a playing voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; a voice that already ended is ignored.</summary>
    void Stop(int voice);

    /// <summary>Called once a frame after the voices were advanced (streams refill here).</summary>
    void Update();
}
