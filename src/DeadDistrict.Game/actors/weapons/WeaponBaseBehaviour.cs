using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Weapons;

/// <summary>A weapon held by the player; its cycle is driven by the player's shooting animation.</summary>
public abstract class WeaponBaseBehaviour : Component
{
    [SceneData]
    private Transform? _shootingTip;

    private Transform? _holder;

    public bool ReadyToShoot { get; private set; }

    public abstract float WeaponUseSpeedMultiplier { get; }

    protected Transform? ShootingTip => _shootingTip;

    /// <summary>The body that holds the weapon; the weapon itself until it is handed over.</summary>
    protected Transform Holder => _holder ?? Transform;

    public void Initialize(Transform shootingPoint, Transform holder)
    {
        _shootingTip = shootingPoint;
        _holder = holder;
        ReadyToShoot = true;
    }

    public virtual void Shoot(Vector3 targetPosition) => ReadyToShoot = false;

    public virtual void DoOnReloadMoment()
    {
    }

    public virtual void DoOnReloadEnd() => ReadyToShoot = true;
}
