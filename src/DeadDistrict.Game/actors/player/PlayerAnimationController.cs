/*
 * Turns calls from the player component into parameter writes on one animator, using parameter ids
 * looked up once in static fields. The animator comes from scene data or from Initialize, and
 * while it is null the writes are skipped. The weapon-use speed is built on the speed multiplier
 * already held by the animator, so that multiplier has to be written first.
 */
using System.Numerics;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>The only writer of the sheriff's animation parameters.</summary>
public sealed class PlayerAnimationController : Component
{
    private static readonly int _movementBlendValue = AnimatorParameter.Id("MovementBlendValue");
    private static readonly int _shootTrigger = AnimatorParameter.Id("Shoot");
    private static readonly int _dieTrigger = AnimatorParameter.Id("Die");
    private static readonly int _speedMultiplier = AnimatorParameter.Id("SpeedMultiplier");
    private static readonly int _weaponUseSpeedMultiplier = AnimatorParameter.Id("WeaponUseSpeedMultiplier");
    private static readonly int _getHit = AnimatorParameter.Id("GetHit");
    private static readonly int _revive = AnimatorParameter.Id("Revive");
    private static readonly int _runningDirection = AnimatorParameter.Id("RunningDirection");

    [SceneData]
    private Animator? _animator;

    public Animator? Animator => _animator;

    public void Initialize(Animator? animator) => _animator = animator;

    public void UpdateMovementBlendValue(float newValue) => _animator?.SetFloat(_movementBlendValue, newValue);

    public void Shoot() => _animator?.SetTrigger(_shootTrigger);

    public void Die() => _animator?.SetTrigger(_dieTrigger);

    public void GetHit() => _animator?.SetTrigger(_getHit);

    public void Revive() => _animator?.SetTrigger(_revive);

    public void UpdateSpeedMultiplier(float speedMultiplier) => _animator?.SetFloat(_speedMultiplier, speedMultiplier);

    /// <summary>
    /// Running (0, 0, 1) while looking (0, 0, -1) gives a dot product of -1 and writes -1; sideways
    /// or zero directions give 0 and write 1.
    /// </summary>
    public void UpdateRunningDirection(Vector3 movementDirection, Vector3 lookDirection) =>
        _animator?.SetFloat(_runningDirection, Vector3.Dot(movementDirection, lookDirection) < 0f ? -1f : 1f);

    /// <summary>
    /// With 2 stored as the speed multiplier, a weapon value of 1.5 writes 3.
    /// </summary>
    public void UpdateWeaponUseSpeedMultiplier(float weaponUseSpeedMultiplier) =>
        _animator?.SetFloat(_weaponUseSpeedMultiplier, (_animator?.GetFloat(_speedMultiplier) ?? 1f) * weaponUseSpeedMultiplier);
}
