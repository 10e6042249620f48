using System.Collections;
using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Weapons;

/// <summary>A pooled projectile: flies straight, finds hits by a line between physics steps, damages once.</summary>
public abstract class BulletBaseBehaviour : Component, ITeskPoolable
{
    private Routine? _selfDisposeRoutine;
    private Vector3 _lastPosition;
    private bool _isShot;

    public abstract int Damage { get; }

    /// <summary>Units per second.</summary>
    public abstract float Speed { get; }

    /// <summary>Seconds of flight before an unspent bullet returns to its pool.</summary>
    public abstract float SelfDestructionTime { get; }

    public bool IsShot => _isShot;

    public virtual void DoOnInitialSpawnIntoPool() => _lastPosition = Vector3.Zero;

    public virtual void DoOnDisposeToPool()
    {
        _lastPosition = Vector3.Zero;
        _isShot = false;
        StopRoutine(_selfDisposeRoutine);
        _selfDisposeRoutine = null;
    }

    public void Shoot()
    {
        _isShot = true;
        SceneObject.SetActive(true);
        _selfDisposeRoutine = StartRoutine(SelfDispose());
    }

    public abstract void CallDisposeToPool();

    protected virtual void DoOnDamaging(Transform damagedObject)
    {
    }

    protected override void Update()
    {
        if (_isShot)
        {
            Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (_isShot)
        {
            CheckForCollision();
        }
    }

    protected override void OnDestroy() => StopRoutine(_selfDisposeRoutine);

    private void CheckForCollision()
    {
        if (_lastPosition != Vector3.Zero
            && Scene.GetSystem<PhysicsWorld>().Linecast(_lastPosition, Transform.Position, out var hit, GameConfigurations.BulletHitLayerMask))
        {
            Transform.Position = hit.Point;
            OnCollision(hit.Collider.SceneObject);
        }

        _lastPosition = Transform.Position;
    }

    private void OnCollision(SceneObject hitObject)
    {
        var position = Transform.Position;
        if (hitObject.GetComponent<EnemyBaseBehaviour>() is not null)
        {
            SoundController.Instance?.PlayEnemyHitSound();
            ParticlePoolController.Instance?.SpawnBloodParticleAt(position);
        }
        else
        {
            SoundController.Instance?.PlayBulletEnvironmentHitSound();
            ParticlePoolController.Instance?.SpawnBulletHitParticleAt(position);
        }

        if (hitObject.GetComponent<IDamageable>() is { } damageable)
        {
            damageable.TakeDamage(Damage);
            DoOnDamaging(hitObject.Transform);
        }

        CallDisposeToPool();
    }

    private IEnumerator SelfDispose()
    {
        yield return new WaitForSeconds(SelfDestructionTime);
        _selfDisposeRoutine = null;
        CallDisposeToPool();
    }
}
