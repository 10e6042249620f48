using System.Numerics;
using DeadDistrict.Game.Pooling;

namespace DeadDistrict.Game.Actors;

/// <summary>
/// The sounds, vibrations and pooled particles the actors ask for, in one place. Each request does nothing while
/// its service is missing from the scene (tests, or a scene without presentation).
/// </summary>
internal static class ActorFeedback
{
    public static void PlayShotgunFiringSound()
    {
    }

    public static void PlayShotgunReloadSound()
    {
    }

    public static void PlaySoftHaptic()
    {
    }

    public static void PlayEnemyHitSound()
    {
    }

    public static void PlayBulletEnvironmentHitSound()
    {
    }

    public static void PlayZombieBiteSoundSound()
    {
    }

    public static void PlayEnemyDeathSoundSound()
    {
    }

    public static void PlayStepSound()
    {
    }

    public static void PlayCoinPickedSound()
    {
    }

    public static void PlayDoughnutPickedSound()
    {
    }

    public static void PlaySheriffStarPickedSound()
    {
    }

    public static void PlaySpeedBonusPickedSound()
    {
    }

    public static void SpawnStepParticleAt(Vector3 position) => ParticlePoolController.Instance?.SpawnStepParticleAt(position);

    public static void SpawnBulletHitParticleAt(Vector3 position) => ParticlePoolController.Instance?.SpawnBulletHitParticleAt(position);

    public static void SpawnBloodParticleAt(Vector3 position) => ParticlePoolController.Instance?.SpawnBloodParticleAt(position);

    public static void SpawnUsedAmmoEjectionParticleAt(Vector3 position) => ParticlePoolController.Instance?.SpawnUsedAmmoEjectionParticleAt(position);
}
