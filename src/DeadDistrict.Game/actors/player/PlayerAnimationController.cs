using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>The only writer of the sheriff's animation parameters.</summary>
public sealed class PlayerAnimationController : Component
{
    public const string MovementBlendValueName = "MovementBlendValue";
    public const string ShootName = "Shoot";
    public const string DieName = "Die";
    public const string SpeedMultiplierName = "SpeedMultiplier";
    public const string WeaponUseSpeedMultiplierName = "WeaponUseSpeedMultiplier";
    public const string GetHitName = "GetHit";
    public const string ReviveName = "Revive";
    public const string RunningDirectionName = "RunningDirection";

    public void UpdateMovementBlendValue(float newValue)
    {
    }

    public void Shoot()
    {
    }

    public void Die()
    {
    }

    public void GetHit()
    {
    }

    public void Revive()
    {
    }

    public void UpdateSpeedMultiplier(float speedMultiplier)
    {
    }

    public void UpdateRunningDirection(Vector3 movementDirection, Vector3 lookDirection)
    {
    }

    public void UpdateWeaponUseSpeedMultiplier(float weaponUseSpeedMultiplier)
    {
    }
}
