using System.Numerics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Weapons;

/// <summary>
/// The sheriff's shotgun: each shot fans its pellets evenly over a fixed angle, flat to the ground. Pellets in
/// flight belong to the pool, not to the level; when the sheriff goes with his level they go back to the pool.
/// </summary>
public sealed class ShotgunBehaviour : WeaponBaseBehaviour
{
    private const float _dispersionAngle = 10f;

    private readonly List<ShotgunBulletBehaviour> _pelletsInFlight = [];

    // Numbers the shots, so the pellets of one shot can tell a zombie they are one volley.
    private int _shotNumber;

    [field: SceneData]
    public ParticleEffect? ShootingParticle { get; init; }

    public override float WeaponUseSpeedMultiplier => 1f + (0.05f * ActorPlayerData.GetInt(PlayerDataType.ShotgunUseSpeedLevel));

    private static int BulletCount =>
        GameConfigurations.GetWeaponConfigurationsOf(nameof(ShotgunBehaviour)).BulletCount + ActorPlayerData.GetInt(PlayerDataType.ShotgunBulletCountLevel);

    public override void Shoot(Vector3 targetPosition)
    {
        ShootingParticle?.Play();
        var count = BulletCount;
        var pool = TeskPoolController.Instance;
        var tip = ShootingTip;
        ForgetLandedPellets();
        _shotNumber++;
        for (var i = 0; tip is not null && i < count; i++)
        {
            var bullet = pool?.TakeFromPoolByType<ShotgunBulletBehaviour>(null, true);
            if (bullet is null)
            {
                break;
            }

            bullet.Transform.Position = tip.Position;
            bullet.Transform.Rotation = PelletRotation(tip.Forward, PelletAngle(i, count));
            bullet.ShotNumber = _shotNumber;
            bullet.Shoot(FiredFrom(tip));
            _pelletsInFlight.Add(bullet);
        }

        base.Shoot(targetPosition);
        SoundController.Instance?.PlayShotgunFiringSound(Transform.Position);
        HapticController.Instance?.PlaySoftHaptic();
    }

    public override void DoOnReloadMoment()
    {
        SoundController.Instance?.PlayShotgunReloadSound();
        ParticlePoolController.Instance?.SpawnUsedAmmoEjectionParticleAt(Transform.Position);
    }

    protected override void OnDestroy()
    {
        foreach (var pellet in _pelletsInFlight)
        {
            if (pellet.IsShot && !pellet.IsDestroyed)
            {
                pellet.CallDisposeToPool();
            }
        }

        _pelletsInFlight.Clear();
    }

    /// <summary>The yaw of pellet i of n in degrees; a single pellet flies straight.</summary>
    internal static float PelletAngle(int index, int count) =>
        count <= 1 ? 0f : (_dispersionAngle / (count - 1) * index) - (_dispersionAngle / 2f);

    // The holder's upright axis at the muzzle's height: a zombie pressed against the sheriff, which the muzzle
    // already reaches into, lies on the pellet's first line instead of around its start.
    private Vector3 FiredFrom(Transform tip)
    {
        var body = Holder.Position;
        return new Vector3(body.X, tip.Position.Y, body.Z);
    }

    private void ForgetLandedPellets()
    {
        for (var i = _pelletsInFlight.Count - 1; i >= 0; i--)
        {
            if (!_pelletsInFlight[i].IsShot)
            {
                _pelletsInFlight.RemoveAt(i);
            }
        }
    }

    /// <summary>The tip's forward flattened to the ground, turned by the yaw about world up.</summary>
    internal static Quaternion PelletRotation(Vector3 tipForward, float yawDegrees)
    {
        var flat = new Vector3(tipForward.X, 0f, tipForward.Z);
        var direction = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var heading = MathF.Atan2(direction.X, direction.Z) + (yawDegrees * (MathF.PI / 180f));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
    }
}
