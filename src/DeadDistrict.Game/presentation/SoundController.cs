using System.Collections;
using System.Numerics;
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Presentation;

/// <summary>
/// Plays the music playlist on one source and short effects on a few sources used in turn, and remembers
/// whether the player wants music and effects. Each effect varies a little in pitch and level from play to
/// play and sits in the stereo field where it happens on screen; coins picked in a quick chain climb in
/// pitch. The variation draws from a random stream of its own, so sound never shifts the game's own draws.
/// </summary>
public sealed class SoundController : SingletonBehaviour<SoundController>
{
    private const string _musicEnabledPrefKey = "tesk_music_enabled";
    private const string _soundEffectsEnabledPrefKey = "tesk_sound_effects_enabled";
    private const float _toggleFadeDuration = 1f;
    private const ulong _variationSeedSalt = 0x50D5_A7E1_0C0F_FEE5;
    private const float _pitchVariation = 0.04f;
    private const float _levelVariationDb = 2f;
    private const float _panWidth = 0.7f;
    private const float _coinChainGap = 0.6f;
    private const int _coinChainSteps = 12;

    [field: SceneData]
    internal AudioSource[] SoundEffectAudioSources { get; init; } = [];

    [field: SceneData]
    internal AudioSource? MusicAudioSource { get; init; }

    [field: SceneData]
    internal AudioClip[] MusicClips { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] FootstepSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] EnemyHitSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] ZombieBiteSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] EnemyDeathSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] ZombieRoarSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] BulletEnvironmentHitSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip[] ZombieGroanSounds { get; init; } = [];

    [field: SceneData]
    internal AudioClip? ShotgunFiringSound { get; init; }

    [field: SceneData]
    internal AudioClip? ShotgunReloadSound { get; init; }

    [field: SceneData]
    internal AudioClip? DoughnutPickedSound { get; init; }

    [field: SceneData]
    internal AudioClip? SheriffStarPickedSound { get; init; }

    [field: SceneData]
    internal AudioClip? SpeedBonusPickedSound { get; init; }

    [field: SceneData]
    internal AudioClip? CoinPickedSound { get; init; }

    [field: SceneData]
    internal AudioClip? RoadBlockedSound { get; init; }

    [field: SceneData]
    internal AudioClip? DistrictClearedSound { get; init; }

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
    private GameRandom? _variation;
    private Camera? _camera;
    private double _lastCoinTime = double.NegativeInfinity;
    private int _coinChain;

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
        _musicListLength = MusicClips.Length;
        _soundEffectAudioSourceListLength = SoundEffectAudioSources.Length;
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

        _musicLoopRoutine = StartRoutine(MusicLoop());
    }

    public void PlayShotgunFiringSound(Vector3? at = null) => PlaySoundEffect(ShotgunFiringSound, at);

    public void PlayShotgunReloadSound(Vector3? at = null) => PlaySoundEffect(ShotgunReloadSound, at);

    public void PlayEnemyHitSound(Vector3? at = null) => PlaySoundEffect(EnemyHitSounds.GetRandomElement(Random), at);

    public void PlayBulletEnvironmentHitSound(Vector3? at = null) => PlaySoundEffect(BulletEnvironmentHitSounds.GetRandomElement(Random), at);

    public void PlayStepSound(Vector3? at = null) => PlaySoundEffect(FootstepSounds.GetRandomElement(Random), at);

    public void PlayEnemyDeathSoundSound(Vector3? at = null) => PlaySoundEffect(EnemyDeathSounds.GetRandomElement(Random), at);

    public void PlayZombieBiteSoundSound(Vector3? at = null) => PlaySoundEffect(ZombieBiteSounds.GetRandomElement(Random), at);

    /// <summary>A zombie's groan of the ambience, at its place and quieter with distance (0..1).</summary>
    public void PlayZombieGroanSound(Vector3 at, float level) =>
        PlaySoundEffect(ZombieGroanSounds.Length == 0 ? null : ZombieGroanSounds[Variation.Range(0, ZombieGroanSounds.Length)], at, level);

    public void PlayZombieRoarSounds() => PlaySoundEffect(ZombieRoarSounds.GetRandomElement(Random));

    public void PlayDistrictClearedSound() => PlaySoundEffect(DistrictClearedSound);

    public void PlayRoadBlockedSound() => PlaySoundEffect(RoadBlockedSound);

    public void PlayDoughnutPickedSound() => PlaySoundEffect(DoughnutPickedSound);

    public void PlaySheriffStarPickedSound() => PlaySoundEffect(SheriffStarPickedSound);

    public void PlaySpeedBonusPickedSound() => PlaySoundEffect(SpeedBonusPickedSound);

    /// <summary>Each coin of a quick chain sounds a semitone above the last, up to an octave.</summary>
    public void PlayCoinPickedSound(Vector3? at = null)
    {
        var now = Scene.Time.UnscaledTime;
        _coinChain = now - _lastCoinTime <= _coinChainGap ? Math.Min(_coinChain + 1, _coinChainSteps) : 0;
        _lastCoinTime = now;
        PlaySoundEffect(CoinPickedSound, at, pitch: MathF.Pow(2f, _coinChain / 12f));
    }

    protected override void OnDestroy()
    {
        _musicToggleTween.Kill();
        _soundEffectsToggleTween.Kill();
    }

    private GameRandom Variation => _variation ??= new GameRandom(Scene.Random.Seed ^ _variationSeedSalt);

    // An absent clip plays nothing, and the source index still moves on.
    private void PlaySoundEffect(AudioClip? clip, Vector3? at = null, float level = 1f, float pitch = 1f)
    {
        if (!SoundsEffectsEnabled || _soundEffectAudioSourceListLength == 0)
        {
            return;
        }

        if (clip is not null)
        {
            var variedPitch = pitch * (1f + Variation.Range(-_pitchVariation, _pitchVariation));
            var variedLevel = level * MathF.Pow(10f, Variation.Range(-_levelVariationDb, _levelVariationDb) / 20f);
            SoundEffectAudioSources[_soundEffectAudioSourceIndex].PlayOneShot(clip, variedLevel, variedPitch, PanOf(at));
        }

        _soundEffectAudioSourceIndex = (_soundEffectAudioSourceIndex + 1) % _soundEffectAudioSourceListLength;
    }

    /// <summary>Left to right across the screen, a little narrower than the speakers; the centre without a place or camera.</summary>
    private float PanOf(Vector3? at)
    {
        if (at is not { } world)
        {
            return 0f;
        }

        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main(Scene);
            if (_camera is null)
            {
                return 0f;
            }
        }

        var viewport = _camera.WorldToViewportPoint(world);
        return Math.Clamp((viewport.X * 2f) - 1f, -1f, 1f) * _panWidth;
    }

    /// <summary>Plays the clips one after another for as long as music stays on: one routine for the whole playlist.</summary>
    private IEnumerator MusicLoop()
    {
        while (MusicEnabled && _musicListLength > 0)
        {
            var clip = MusicClips[_musicLoopItearatorIndex];
            if (MusicAudioSource is not null)
            {
                MusicAudioSource.Clip = clip;
                MusicAudioSource.Loop = false;
                MusicAudioSource.Play();
            }

            // The source plays on real time, paused game or not: the next clip follows when this one has ended.
            if (MusicAudioSource is { IsPlaying: true })
            {
                while (MusicAudioSource.IsPlaying)
                {
                    yield return null;
                }
            }
            else
            {
                yield return new WaitForSecondsRealtime(clip.Length);
            }

            _musicLoopItearatorIndex = (_musicLoopItearatorIndex + 1) % _musicListLength;
        }

        _musicLoopRoutine = null;
    }

    // Always from the end value, so a switch is heard over the whole second. Real time, so the switch also
    // fades while the game is paused (the settings popup over the pause panel).
    private Tween Fade(bool isEnabled, Action<float> setVolume) =>
        this.Tweens().FromTo(isEnabled ? 0f : 1f, isEnabled ? 1f : 0f, _toggleFadeDuration, setVolume)
            .SetUnscaledTime()
            .SetLink(SceneObject);

    private void SetMusicVolume(float volume)
    {
        if (MusicAudioSource is not null)
        {
            MusicAudioSource.Volume = volume;
        }
    }

    private void SetEffectsVolume(float volume)
    {
        foreach (var source in SoundEffectAudioSources)
        {
            source.Volume = volume;
        }
    }
}
