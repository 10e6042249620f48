using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Presentation;

/// <summary>Plays the music playlist and the sound effects, and remembers whether the player wants them.</summary>
public sealed class SoundController : SingletonBehaviour<SoundController>
{
    public bool MusicEnabled { get; private set; } = true;

    public bool SoundsEffectsEnabled { get; private set; } = true;

    public void Initialize()
    {
    }

    public void ToggleMusic(bool isEnabled) => MusicEnabled = isEnabled;

    public void ToggleSoundEffects(bool isEnabled) => SoundsEffectsEnabled = isEnabled;

    public void ToggleMusicPlaylist(bool isEnabled)
    {
    }

    public void PlayNextMusicClip()
    {
    }

    public void PlayShotgunFiringSound()
    {
    }

    public void PlayShotgunReloadSound()
    {
    }

    public void PlayEnemyHitSound()
    {
    }

    public void PlayBulletEnvironmentHitSound()
    {
    }

    public void PlayStepSound()
    {
    }

    public void PlayEnemyDeathSoundSound()
    {
    }

    public void PlayZombieBiteSoundSound()
    {
    }

    public void PlayZombieRoarSounds()
    {
    }

    public void PlayDistrictClearedSound()
    {
    }

    public void PlayRoadBlockedSound()
    {
    }

    public void PlayDoughnutPickedSound()
    {
    }

    public void PlaySheriffStarPickedSound()
    {
    }

    public void PlaySpeedBonusPickedSound()
    {
    }

    public void PlayCoinPickedSound()
    {
    }
}
