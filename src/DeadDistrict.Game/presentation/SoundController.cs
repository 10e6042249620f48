using System.Collections;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Presentation;

/// <summary>
/// Plays the music playlist on one source and short effects on a few sources used in turn, and remembers
/// whether the player wants music and effects.
/// </summary>
public sealed class SoundController : SingletonBehaviour<SoundController>
{
    private const string _musicEnabledPrefKey = "tesk_music_enabled";
    private const string _soundEffectsEnabledPrefKey = "tesk_sound_effects_enabled";
    private const float _toggleFadeDuration = 1f;

    [SceneData]
    internal AudioSource[] _soundEffectAudioSources = [];

    [SceneData]
    internal AudioSource? _musicsAudioSource;

    [SceneData]
    internal AudioClip[] _musicClips = [];

    [SceneData]
    internal AudioClip[] _footstepSounds = [];

    [SceneData]
    internal AudioClip[] _enemyHitSounds = [];

    [SceneData]
    internal AudioClip[] _zombieBiteSounds = [];

    [SceneData]
    internal AudioClip[] _enemyDeathSounds = [];

    [SceneData]
    internal AudioClip[] _zombieRoarSounds = [];

    [SceneData]
    internal AudioClip[] _bulletEnvironmentHitSounds = [];

    [SceneData]
    internal AudioClip? _shotgunFiringSound;

    [SceneData]
    internal AudioClip? _shotgunReloadSound;

    [SceneData]
    internal AudioClip? _doughnutPickedSound;

    [SceneData]
    internal AudioClip? _sheriffStarPickedSound;

    [SceneData]
    internal AudioClip? _speedBonusPickedSound;

    [SceneData]
    internal AudioClip? _coinPickedSound;

    [SceneData]
    internal AudioClip? _roadBlockedSound;

    [SceneData]
    internal AudioClip? _districtClearedSound;

    private Routine? _musicLoopRoutine;
    private Tween _musicToggleTween;
    private Tween _soundEffectsToggleTween;
    private int _soundEffectAudioSourceIndex;
    private int _musicLoopItearatorIndex;
    private int _musicListLength;
    private int _soundEffectAudioSourceListLength;
    private bool _soundsEffectsEnabled = true;
    private bool _musicEnabled = true;
    private bool _musicPlaylistToggledOn;

    public bool MusicEnabled
    {
        get => _musicEnabled;
        private set
        {
            _musicEnabled = value;
            TeskPlayerDataManager.SetBooleanPlayerPref(_musicEnabledPrefKey, value);
        }
    }

    public bool SoundsEffectsEnabled
    {
        get => _soundsEffectsEnabled;
        private set
        {
            _soundsEffectsEnabled = value;
            TeskPlayerDataManager.SetBooleanPlayerPref(_soundEffectsEnabledPrefKey, value);
        }
    }

    /// <summary>The effect source the next effect plays on.</summary>
    internal int NextEffectSourceIndex => _soundEffectAudioSourceIndex;

    public void Initialize()
    {
        _musicListLength = _musicClips.Length;
        _soundEffectAudioSourceListLength = _soundEffectAudioSources.Length;
        MusicEnabled = TeskPlayerDataManager.GetBooleanPlayerPref(_musicEnabledPrefKey, true);
        SoundsEffectsEnabled = TeskPlayerDataManager.GetBooleanPlayerPref(_soundEffectsEnabledPrefKey, true);
    }

    public void ToggleMusic(bool isEnabled)
    {
        MusicEnabled = isEnabled;
        _musicToggleTween.Kill();
        _musicToggleTween = Fade(isEnabled, SetMusicVolume);

        // The chain of clips ends when music is off at a clip boundary; switching music on again resumes it.
        if (isEnabled && _musicPlaylistToggledOn && _musicLoopRoutine is not { IsRunning: true })
        {
            PlayNextMusicClip();
        }
    }

    public void ToggleSoundEffects(bool isEnabled)
    {
        SoundsEffectsEnabled = isEnabled;
        _soundEffectsToggleTween.Kill();
        _soundEffectsToggleTween = Fade(isEnabled, SetEffectsVolume);
    }

    public void ToggleMusicPlaylist(bool isEnabled)
    {
        if (isEnabled == _musicPlaylistToggledOn)
        {
            return;
        }

        _musicPlaylistToggledOn = isEnabled;
        StopRoutine(_musicLoopRoutine);
        _musicLoopRoutine = null;
        if (isEnabled)
        {
            PlayNextMusicClip();
        }
    }

    public void PlayNextMusicClip()
    {
        if (!MusicEnabled || _musicListLength == 0)
        {
            return;
        }

        _musicLoopRoutine = StartRoutine(MusicLoop(_musicClips[_musicLoopItearatorIndex]));
    }

    public void PlayShotgunFiringSound() => PlaySoundEffect(_shotgunFiringSound);

    public void PlayShotgunReloadSound() => PlaySoundEffect(_shotgunReloadSound);

    public void PlayEnemyHitSound() => PlaySoundEffect(_enemyHitSounds.GetRandomElement(Random));

    public void PlayBulletEnvironmentHitSound() => PlaySoundEffect(_bulletEnvironmentHitSounds.GetRandomElement(Random));

    public void PlayStepSound() => PlaySoundEffect(_footstepSounds.GetRandomElement(Random));

    public void PlayEnemyDeathSoundSound() => PlaySoundEffect(_enemyDeathSounds.GetRandomElement(Random));

    public void PlayZombieBiteSoundSound() => PlaySoundEffect(_zombieBiteSounds.GetRandomElement(Random));

    public void PlayZombieRoarSounds() => PlaySoundEffect(_zombieRoarSounds.GetRandomElement(Random));

    public void PlayDistrictClearedSound() => PlaySoundEffect(_districtClearedSound);

    public void PlayRoadBlockedSound() => PlaySoundEffect(_roadBlockedSound);

    public void PlayDoughnutPickedSound() => PlaySoundEffect(_doughnutPickedSound);

    public void PlaySheriffStarPickedSound() => PlaySoundEffect(_sheriffStarPickedSound);

    public void PlaySpeedBonusPickedSound() => PlaySoundEffect(_speedBonusPickedSound);

    public void PlayCoinPickedSound() => PlaySoundEffect(_coinPickedSound);

    protected override void OnDestroy()
    {
        _musicToggleTween.Kill();
        _soundEffectsToggleTween.Kill();
    }

    // An absent clip plays nothing, and the source index still moves on.
    private void PlaySoundEffect(AudioClip? clip)
    {
        if (!SoundsEffectsEnabled || _soundEffectAudioSourceListLength == 0)
        {
            return;
        }

        _soundEffectAudioSources[_soundEffectAudioSourceIndex].PlayOneShot(clip);
        _soundEffectAudioSourceIndex = (_soundEffectAudioSourceIndex + 1) % _soundEffectAudioSourceListLength;
    }

    private IEnumerator MusicLoop(AudioClip clip)
    {
        if (_musicsAudioSource is not null)
        {
            _musicsAudioSource.Clip = clip;
            _musicsAudioSource.Loop = false;
            _musicsAudioSource.Play();
        }

        yield return new WaitForSeconds(clip.Length);
        _musicLoopItearatorIndex = (_musicLoopItearatorIndex + 1) % _musicListLength;
        _musicLoopRoutine = null;
        PlayNextMusicClip();
    }

    // Always from the end value, so a switch is heard over the whole second. Real time, so the switch also
    // fades while the game is paused (the settings popup over the pause panel).
    private Tween Fade(bool isEnabled, Action<float> setVolume) =>
        this.Tweens().FromTo(isEnabled ? 0f : 1f, isEnabled ? 1f : 0f, _toggleFadeDuration, setVolume)
            .SetUnscaledTime()
            .SetLink(SceneObject);

    private void SetMusicVolume(float volume)
    {
        if (_musicsAudioSource is not null)
        {
            _musicsAudioSource.Volume = volume;
        }
    }

    private void SetEffectsVolume(float volume)
    {
        foreach (var source in _soundEffectAudioSources)
        {
            source.Volume = volume;
        }
    }
}
