using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Content.Templates;
using DeadDistrict.Game.Pooling;
using ParticleKey = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Content;

/// <summary>The pools every playable scene needs, composed from the registered templates and game.json.</summary>
internal static class ControllerBuilders
{
    /// <param name="minimumPerEnemyPool">When above zero, every zombie pool starts with at least this many clones.</param>
    public static TeskPoolController BuildObjectPool(Scene scene, GameData data, int minimumPerEnemyPool = 0)
    {
        var orders = new TeskObjectPoolOrders();
        foreach (var order in data.PoolOrders)
        {
            if (scene.Templates.Load(order.TemplatePath) is not { } template)
            {
                continue;
            }

            var isEnemy = Levels.LevelFileReader.EnemyKeys.Contains(order.Key);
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
}
