/*
 * Builds the zombie and object pools, the particle pool and the sound objects, each added to the
 * given scene as a component and handed back to the caller. The two pool methods look their
 * templates up in the scene, so templates must be registered before they run; a template that
 * isn't found leaves its entry out or empty instead of stopping the build. The sound method takes
 * its clips from one library shared by the scenes of the process.
 */
using DeadDistrict.Engine.Audio;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Art.Sound;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Scenes.Templates;
using ParticleKey = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Scenes;

/// <summary>The pools and the sound every playable scene needs, composed from the registered templates, game.json and the sound library.</summary>
internal static class ControllerBuilders
{
    // The clips are synthesized once per process: they are immutable and identical on every run.
    private static readonly Lazy<SoundLibrary> Sounds = new(SoundLibrary.Create);

    /// <param name="minimumPerEnemyPool">When above zero, every zombie pool starts with at least this many clones.</param>
    public static TeskPoolController BuildObjectPool(Scene scene, GameData data, int minimumPerEnemyPool = 0)
    {
        var orders = new TeskObjectPoolOrders();
        foreach (var order in data.PoolOrders)
        {
            if (scene.Templates.Load(order.TemplatePath) is not { } template)
            {
                // An order whose template isn't found is dropped, so its key gets no entry from
                // this pass and the remaining orders still go in.
                continue;
            }

            var isEnemy = EnemyKinds.Contains(order.Key);
            // The minimum only raises a zombie pool: with a minimum of 20, an order for 5 becomes
            // 20 and one for 30 stays 30. Other kinds keep their authored amount.
            var amount = isEnemy ? Math.Max(order.InitialAmount, minimumPerEnemyPool) : order.InitialAmount;
            orders[order.Key] = new PoolElementData(template, amount);
        }

        var pool = new TeskPoolController { TemplateObjectPoolOrders = orders };
        scene.CreateObject(nameof(TeskPoolController)).AddComponent(pool);
        return pool;
    }

    public static ParticlePoolController BuildParticlePool(Scene scene)
    {
        var holder = scene.CreateObject(nameof(ParticlePoolController));
        // The holder stays inactive while the clones are placed under it and the pool is added,
        // and is switched on only once the pool has its four arrays.
        holder.SetActive(false);
        var pool = new ParticlePoolController
        {
            StepParticles = Particles(scene, holder, ParticleKey.Step),
            BulletHitParticles = Particles(scene, holder, ParticleKey.BulletHit),
            BloodParticles = Particles(scene, holder, ParticleKey.Blood),
            UsedAmmoEjectionParticles = Particles(scene, holder, ParticleKey.UsedAmmoEjection),
        };
        holder.AddComponent(pool);
        holder.SetActive(true);
        return pool;
    }

    // One template per kind is enough: the controller clones its fixed capacity from whatever it is given.
    private static PoolableParticle[] Particles(Scene scene, SceneObject holder, ParticleKey key) =>
        scene.Templates.Load(ActorTemplates.ParticlePath(key)) is { } template
            ? [scene.Instantiate(template, holder.Transform).GetComponent<PoolableParticle>()!]
            : [];

    /// <summary>The sound controller with its music source, six effect sources, every clip, and the groan ambience.</summary>
    public static SoundController BuildSound(Scene scene)
    {
        var obj = scene.CreateObject(nameof(SoundController));
        var music = scene.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.Group = SoundGroups.Music;
        // The array length sets how many sources the controller cycles through: with six, the
        // effect after source 5 goes back to source 0, since (5 + 1) % 6 is 0.
        var effects = new AudioSource[6];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = scene.CreateObject("Effects" + i, obj.Transform).AddComponent<AudioSource>();
        }

        // The first call pays for the synthesis and later scenes reuse the result. Lazy lets one
        // thread create it while others wait, which matters because a scene may be built off the
        // main thread; if creation throws, later calls get the same exception.
        var library = Sounds.Value;
        // Each spread copies a group into a new array, so controllers share the clips but not the
        // arrays.
        var sound = new SoundController
        {
            MusicAudioSource = music,
            SoundEffectAudioSources = effects,
            MusicClips = [.. library.Music],
            FootstepSounds = [.. library.GetGroup(SoundNames.Footstep)],
            EnemyHitSounds = [.. library.GetGroup(SoundNames.EnemyHit)],
            ZombieBiteSounds = [.. library.GetGroup(SoundNames.ZombieBite)],
            EnemyDeathSounds = [.. library.GetGroup(SoundNames.EnemyDeath)],
            ZombieRoarSounds = [.. library.GetGroup(SoundNames.ZombieRoar)],
            ZombieGroanSounds = [.. library.GetGroup(SoundNames.ZombieGroan)],
            BulletEnvironmentHitSounds = [.. library.GetGroup(SoundNames.BulletEnvironmentHit)],
            ShotgunFiringSound = library.Get(SoundNames.ShotgunFire),
            ShotgunReloadSound = library.Get(SoundNames.ShotgunReload),
            DoughnutPickedSound = library.Get(SoundNames.DoughnutPicked),
            SheriffStarPickedSound = library.Get(SoundNames.SheriffStarPicked),
            SpeedBonusPickedSound = library.Get(SoundNames.SpeedBonusPicked),
            CoinPickedSound = library.Get(SoundNames.CoinPicked),
            RoadBlockedSound = library.Get(SoundNames.RoadBlocked),
            DistrictClearedSound = library.Get(SoundNames.DistrictCleared),
        };
        obj.AddComponent(sound);
        // The ambience needs no reference passed in: it reaches the controller through
        // SoundController.Instance when a groan is due.
        obj.AddComponent<ZombieGroanAmbience>();
        return sound;
    }
}
