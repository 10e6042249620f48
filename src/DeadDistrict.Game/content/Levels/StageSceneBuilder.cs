using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Content.Animation;
using DeadDistrict.Game.Content.Templates;
using DeadDistrict.Game.Input;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using ParticleKey = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Content.Levels;

/// <summary>
/// A lean scene that plays one level without screens: the real actors, pools, spawners and player data from the
/// content folder, the level built from its file, and a joystick whose direction the caller sets. For the stage
/// benchmark and the steady-play tests.
/// </summary>
public static class StageSceneBuilder
{
    /// <summary>Composes the controllers in the scene and clones the level into it, initialized but not started.</summary>
    /// <param name="poolAmount">When set, every zombie pool starts with at least this many clones.</param>
    public static SurvivalLevelBehaviour Build(Scene scene, string contentDirectory, LevelDefinition level, int poolAmount = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var data = GameDataLoader.Load(contentDirectory);
        ActorTemplates.Register(scene);
        LevelTemplates.Register(scene.Templates, level);
        GiveAnimatorControllers(scene);

        var controllers = scene.CreateObject("Controllers");
        var playerData = controllers.AddComponent<GamePlayerDataController>();
        foreach (var unit in data.PlayerData)
        {
            playerData.AddPlayerDataUnit(unit.CreateUnit());
        }

        playerData.Initialize();
        var orders = new TeskObjectPoolOrders();
        foreach (var order in data.PoolOrders)
        {
            if (scene.Templates.Load(order.TemplatePath) is { } template)
            {
                var amount = LevelFileReader.EnemyKeys.Contains(order.Key) ? Math.Max(order.InitialAmount, poolAmount) : order.InitialAmount;
                orders[order.Key] = new PoolElementData(template, amount);
            }
        }

        var pool = new TeskPoolController { TemplateObjectPoolOrders = orders };
        scene.CreateObject(nameof(TeskPoolController)).AddComponent(pool);
        pool.Initialize();
        BuildParticlePool(scene);
        scene.CreateObject(nameof(JoystickInputController)).AddComponent<JoystickInputController>();
        scene.CreateObject(nameof(EnemySpawnController)).AddComponent<EnemySpawnController>().Initialize();
        scene.CreateObject(nameof(CollectibleSpawnController)).AddComponent<CollectibleSpawnController>();

        var levelTemplate = scene.Templates.Load(LevelTemplates.PathPrefix + level.Name)!;
        var survival = scene.Instantiate(levelTemplate).GetComponent<SurvivalLevelBehaviour>()!;
        survival.Initialize();
        return survival;
    }

    // The actor templates do not carry their animator controllers yet; without them the sheriff never reaches
    // his shoot moment and zombies never bite. Remove once the templates set them.
    private static void GiveAnimatorControllers(Scene scene)
    {
        if (scene.Templates.Load(ActorTemplates.Sheriff)?.GetComponent<Animator>() is { Controller: null } sheriff)
        {
            sheriff.Controller = SheriffAnimatorController.Controller;
        }

        foreach (var key in LevelFileReader.EnemyKeys)
        {
            if (scene.Templates.Load(ActorTemplates.PathOf(key))?.GetComponent<Animator>() is { Controller: null } zombie)
            {
                zombie.Controller = ZombieAnimatorController.Controller;
            }
        }
    }

    private static void BuildParticlePool(Scene scene)
    {
        var holder = scene.CreateObject(nameof(ParticlePoolController));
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
    }

    // One template per kind is enough: the controller clones its fixed capacity from whatever it is given.
    private static PoolableParticle[] Particles(Scene scene, SceneObject holder, ParticleKey key) =>
        scene.Templates.Load(ActorTemplates.ParticlePath(key)) is { } template
            ? [scene.Instantiate(template, holder.Transform).GetComponent<PoolableParticle>()!]
            : [];
}
