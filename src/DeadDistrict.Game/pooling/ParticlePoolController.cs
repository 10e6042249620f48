/*
 * Awake clones the authored templates into one queue per kind, so the template arrays must be set
 * before it runs. A spawn method dequeues an idle effect and plays it at the given position; the
 * effect counts its own time and calls ReturnToPool once its duration has passed. Its Key then
 * selects the queue it goes back to.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// Four fixed queues of ready particle effects (footstep dust, bullet impacts, blood, ejected shells), filled
/// when the controller is created. A request finds a free effect or gets none; nothing is created later.
/// </summary>
public sealed class ParticlePoolController : SingletonBehaviour<ParticlePoolController>
{
    /// <summary>
    /// Each capacity is also the limit of effects of that kind playing at once: while eight
    /// footsteps are playing, a ninth request gets null.
    /// </summary>
    private const int StepCapacity = 8;
    private const int BulletHitCapacity = 16;
    private const int BloodCapacity = 8;
    private const int UsedAmmoEjectionCapacity = 4;

    [SceneData]
    private PoolableParticle[] _stepParticles = [];

    [SceneData]
    private PoolableParticle[] _bulletHitParticles = [];

    [SceneData]
    private PoolableParticle[] _bloodParticles = [];

    [SceneData]
    private PoolableParticle[] _usedAmmoEjectionParticles = [];

    /// <summary>
    /// Empty until Awake replaces them, so a spawn before that returns null.
    /// </summary>
    private Queue<PoolableParticle> _stepParticlePool = new();
    private Queue<PoolableParticle> _bulletHitParticlePool = new();
    private Queue<PoolableParticle> _bloodParticlePool = new();
    private Queue<PoolableParticle> _usedAmmoEjectionParticlesPool = new();

    /// <summary>
    /// Decides where an effect goes on return, whichever queue it came from. A template's key must
    /// therefore match the array it is listed in, or its clones would move to another kind's queue.
    /// </summary>
    public enum PoolableParticleKey
    {
        Step = 0,
        BulletHit = 1,
        Blood = 2,
        UsedAmmoEjection = 3,
    }

    public PoolableParticle[] StepParticles
    {
        get => _stepParticles;
        init => _stepParticles = value;
    }

    public PoolableParticle[] BulletHitParticles
    {
        get => _bulletHitParticles;
        init => _bulletHitParticles = value;
    }

    public PoolableParticle[] BloodParticles
    {
        get => _bloodParticles;
        init => _bloodParticles = value;
    }

    public PoolableParticle[] UsedAmmoEjectionParticles
    {
        get => _usedAmmoEjectionParticles;
        init => _usedAmmoEjectionParticles = value;
    }

    /// <summary>Idle effects of a kind, for tests and diagnostics.</summary>
    public int GetIdleCount(PoolableParticleKey key) => QueueOf(key)?.Count ?? 0;

    public PoolableParticle? SpawnStepParticleAt(Vector3 position) => SpawnParticleAt(position, _stepParticlePool);

    public PoolableParticle? SpawnBulletHitParticleAt(Vector3 position) => SpawnParticleAt(position, _bulletHitParticlePool);

    public PoolableParticle? SpawnBloodParticleAt(Vector3 position) => SpawnParticleAt(position, _bloodParticlePool);

    public PoolableParticle? SpawnUsedAmmoEjectionParticleAt(Vector3 position) =>
        SpawnParticleAt(position, _usedAmmoEjectionParticlesPool);

    /// <summary>
    /// Call once per spawn: the effect is queued without a check for whether it is already there,
    /// and a second entry would hand the same effect to two takers.
    /// </summary>
    public void ReturnToPool(PoolableParticle particle)
    {
        particle.SceneObject.SetActive(false);
        // A key outside the enum has no queue, so such an effect stays deactivated and is not
        // reused.
        QueueOf(particle.Key)?.Enqueue(particle);
    }

    protected override void Awake()
    {
        _stepParticlePool = PopulateParticlesInPool(_stepParticles, StepCapacity);
        _bulletHitParticlePool = PopulateParticlesInPool(_bulletHitParticles, BulletHitCapacity);
        _bloodParticlePool = PopulateParticlesInPool(_bloodParticles, BloodCapacity);
        _usedAmmoEjectionParticlesPool = PopulateParticlesInPool(_usedAmmoEjectionParticles, UsedAmmoEjectionCapacity);
        StillTemplates(_stepParticles);
        StillTemplates(_bulletHitParticles);
        StillTemplates(_bloodParticles);
        StillTemplates(_usedAmmoEjectionParticles);
    }

    // Templates that live in the scene would otherwise play out and return themselves into a queue, beyond its capacity.
    private static void StillTemplates(PoolableParticle[] templates)
    {
        foreach (var template in templates)
        {
            template.SceneObject.SetActive(false);
        }
    }

    private static PoolableParticle? SpawnParticleAt(Vector3 position, Queue<PoolableParticle> queue)
    {
        // The effect that has been idle longest goes out first. An empty queue is a normal
        // outcome, so callers must accept null.
        if (!queue.TryDequeue(out var particle))
        {
            return null;
        }

        // Restarts the effect's timer and moves it before activating it, so a reused effect gets
        // its full duration at the new place.
        particle.EnableAndPlay(position);
        return particle;
    }

    /// <summary>
    /// Reads the fields at each call, so it sees the queues Awake assigned rather than the initial
    /// empty ones.
    /// </summary>
    private Queue<PoolableParticle>? QueueOf(PoolableParticleKey key) => key switch
    {
        PoolableParticleKey.Step => _stepParticlePool,
        PoolableParticleKey.BulletHit => _bulletHitParticlePool,
        PoolableParticleKey.Blood => _bloodParticlePool,
        PoolableParticleKey.UsedAmmoEjection => _usedAmmoEjectionParticlesPool,
        _ => null,
    };

    private Queue<PoolableParticle> PopulateParticlesInPool(PoolableParticle[] templates, int capacity)
    {
        var queue = new Queue<PoolableParticle>(capacity);
        // A kind without templates keeps an empty queue, so its spawns return null; this also
        // keeps the random pick below from running on an empty array.
        if (templates.Length == 0)
        {
            return queue;
        }

        for (var i = 0; i < capacity; i++)
        {
            // The variant is drawn once per clone, not per spawn, so the mix is settled here. With
            // three templates and eight clones, one template may be drawn several times and
            // another not at all.
            var template = templates.GetRandomElement(Random)!;
            var clone = Scene.Instantiate(template.SceneObject, Vector3.Zero, Quaternion.Identity, Transform);
            clone.SetActive(false);
            // The template is itself a PoolableParticle on the cloned object, so the clone is
            // expected to carry one too.
            queue.Enqueue(clone.GetComponent<PoolableParticle>()!);
        }

        return queue;
    }
}
