/*
 * Creates the sound controller object with one music source and six effect sources as children,
 * then hands it those sources and the clips. The clips come from a library shared by every scene
 * built in the process, while the objects, sources and clip collections are new on each call.
 */
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Content;

/// <summary>The sound controller with its music and effect sources and the synthesized clip groups.</summary>
internal static class SoundControllerBuilder
{
    // The clips are synthesized once per process: they are immutable and identical on every run.
    private static readonly Lazy<SoundLibrary> Sounds = new(SoundLibrary.Create);

    /// <summary>
    /// Call once per scene, since each call adds another controller object.
    /// </summary>
    public static void Build(Scene scene)
    {
        var obj = scene.CreateObject(nameof(SoundController));
        var music = scene.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        var effects = new AudioSource[6];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = scene.CreateObject("Effects" + i, obj.Transform).AddComponent<AudioSource>();
        }

        // The first read runs the synthesis and later reads return the same library. If creation
        // throws, Lazy keeps the exception and rethrows it on later calls.
        var library = Sounds.Value;
        // The spreads copy each group into a collection of this controller's own; the clip objects
        // inside remain shared.
        var sound = new SoundController
        {
            _musicsAudioSource = music,
            _soundEffectAudioSources = effects,
            _musicClips = [.. library.Music],
            _footstepSounds = [.. library.GetGroup(SoundNames.Footstep)],
            _enemyHitSounds = [.. library.GetGroup(SoundNames.EnemyHit)],
            _zombieBiteSounds = [.. library.GetGroup(SoundNames.ZombieBite)],
            _enemyDeathSounds = [.. library.GetGroup(SoundNames.EnemyDeath)],
            _zombieRoarSounds = [.. library.GetGroup(SoundNames.ZombieRoar)],
            _bulletEnvironmentHitSounds = [.. library.GetGroup(SoundNames.BulletEnvironmentHit)],
            _shotgunFiringSound = library.Get(SoundNames.ShotgunFire),
            _shotgunReloadSound = library.Get(SoundNames.ShotgunReload),
            _doughnutPickedSound = library.Get(SoundNames.DoughnutPicked),
            _sheriffStarPickedSound = library.Get(SoundNames.SheriffStarPicked),
            _speedBonusPickedSound = library.Get(SoundNames.SpeedBonusPicked),
            _coinPickedSound = library.Get(SoundNames.CoinPicked),
            _roadBlockedSound = library.Get(SoundNames.RoadBlocked),
            _districtClearedSound = library.Get(SoundNames.DistrictCleared),
        };
        // Attached only once its fields are filled, so the controller never runs in the scene
        // without sources or clips.
        obj.AddComponent(sound);
    }
}
