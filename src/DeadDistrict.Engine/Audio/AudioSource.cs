using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Plays clips into the scene's mixer. <see cref="Play"/> starts <see cref="Clip"/> as the source's main voice
/// (music: set <see cref="Loop"/>), replacing the previous one; <see cref="PlayOneShot"/> overlaps whatever
/// plays. A voice follows the voice rules of its clip's group, else of the source's <see cref="Group"/>. Volume
/// changes reach every voice of the source within the frame (fades). Playback runs on real time, so pausing
/// the game does not stop it. Disabling the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    [SceneData]
    private AudioClip? _clip;

    [SceneData]
    private float _volume = 1f;

    [SceneData]
    private bool _loop;

    [SceneData]
    private SoundGroup? _group;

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

    /// <summary>The voice rules for clips that carry no group of their own.</summary>
    public SoundGroup? Group
    {
        get => _group;
        set => _group = value;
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

        system.Start(this, _clip, GroupFor(_clip), 1f, 1f, 0f, _loop, main: true);
    }

    /// <summary>
    /// Plays a clip once over whatever this source plays; none is ignored. <paramref name="volumeScale"/> may
    /// lift a play a little (up to 4), <paramref name="pitch"/> scales its rate, <paramref name="pan"/> runs −1..1.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitch = 1f, float pan = 0f)
    {
        if (clip is null || System is not { } system)
        {
            return;
        }

        var volume = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 4f);
        system.Start(this, clip, GroupFor(clip), volume, float.IsNaN(pitch) ? 1f : pitch, float.IsNaN(pan) ? 0f : pan, loop: false, main: false);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop() => _system?.StopAll(this);

    protected override void OnDisable() => Stop();

    private SoundGroup GroupFor(AudioClip clip) => clip.Group ?? _group ?? SoundGroup.Default;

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
