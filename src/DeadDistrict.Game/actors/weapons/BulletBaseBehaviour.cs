using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Weapons;

/// <summary>
/// A pooled projectile: flies straight, finds hits by a line between physics steps, damages once. Its first line
/// starts where it was fired from, so a target between the shooter and the muzzle is met too.
/// </summary>
public abstract class BulletBaseBehaviour : Component, ITeskPoolable
{
    private Vector3 _lastPosition;
    private float _lifeLeft;
    private bool _isShot;

    public abstract int Damage { get; }

    /// <summary>Units per second.</summary>
    public abstract float Speed { get; }

    /// <summary>Seconds of flight before an unspent bullet returns to its pool.</summary>
    public abstract float SelfDestructionTime { get; }

    public bool IsShot => _isShot;

    public virtual void DoOnInitialSpawnIntoPool()
    {
    }

    public virtual void DoOnDisposeToPool() => _isShot = false;

    /// <summary>Fires the bullet from where it stands; <paramref name="firedFrom"/> is the shooter's body, where its hit line begins.</summary>
    public void Shoot(Vector3 firedFrom)
    {
        _lastPosition = firedFrom;
        _lifeLeft = SelfDestructionTime;
        _isShot = true;
        SceneObject.SetActive(true);
    }

    public abstract void CallDisposeToPool();

    protected virtual void DoOnDamaging(Transform damagedObject)
    {
    }

    protected override void Update()
    {
        if (!_isShot)
        {
            return;
        }

        _lifeLeft -= Time.DeltaTime;
        if (_lifeLeft <= 0f)
        {
            CallDisposeToPool();
            return;
        }

        Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (_isShot)
        {
            CheckForCollision();
        }
    }

    private void CheckForCollision()
    {
        if (Scene.GetSystem<PhysicsWorld>().Linecast(_lastPosition, Transform.Position, out var hit, GameConfigurations.BulletHitLayerMask))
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
            SoundController.Instance?.PlayEnemyHitSound(position);
            ParticlePoolController.Instance?.SpawnBloodParticleAt(position);
        }
        else
        {
            SoundController.Instance?.PlayBulletEnvironmentHitSound(position);
            ParticlePoolController.Instance?.SpawnBulletHitParticleAt(position);
        }

        if (hitObject.GetComponent<IDamageable>() is { } damageable)
        {
            damageable.TakeDamage(Damage);
            DoOnDamaging(hitObject.Transform);
        }

        CallDisposeToPool();
    }
}
