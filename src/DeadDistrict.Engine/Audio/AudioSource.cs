using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Plays clips. <see cref="Play"/> starts <see cref="Clip"/> as the source's main voice (music: set
/// <see cref="Loop"/>), replacing the previous one; <see cref="PlayOneShot"/> overlaps whatever plays. Volume
/// changes reach every voice of the source at once (fades). Playback runs on real time, so pausing the game
/// does not stop it. Disabling the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    [SceneData]
    private AudioClip? _clip;

    [SceneData]
    private float _volume = 1f;

    [SceneData]
    private bool _loop;

    private AudioSystem? _system;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Whether the main voice plays.</summary>
    public bool IsPlaying => _system?.IsMainPlaying(this) ?? false;

    /// <summary>Seconds into the main voice's clip, or 0.</summary>
    public float PlaybackTime => _system?.MainTime(this) ?? 0f;

    public void Play()
    {
        if (_clip is null || System is not { } system)
        {
            return;
        }

        system.Start(this, _clip, 1f, _loop, main: true);
    }

    /// <summary>Plays a clip once over whatever this source plays; none is ignored.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || System is not { } system)
        {
            return;
        }

        system.Start(this, clip, MathUtil.Clamp01(volumeScale), loop: false, main: false);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop() => _system?.StopAll(this);

    protected override void OnDisable() => Stop();

    private AudioSystem? System
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return null;
            }

            return _system ??= Scene.GetSystem<AudioSystem>();
        }
    }
}
