/*
 * Builds one animator graph, once, when the class is first used, and publishes the parameter ids
 * that callers need to drive it. Build runs from the Controller initializer and reads the id
 * fields and ShootingParts, so those must stay declared above Controller, because static
 * initializers run in textual order. Clips come from CharacterClips, and the two layers share the
 * parameters registered on the controller.
 */
using DeadDistrict.Engine.Animation;

namespace DeadDistrict.Game.Art.Animation;

/// <summary>
/// The sheriff's animation: locomotion, hit, death and revive on the base layer; shooting on an overlay of
/// the torso and arms, so he shoots while his legs run.
/// </summary>
public static class SheriffAnimatorController
{
    public static readonly int MovementBlendValue = AnimatorParameter.Id("MovementBlendValue");
    public static readonly int Shoot = AnimatorParameter.Id("Shoot");
    public static readonly int Die = AnimatorParameter.Id("Die");
    public static readonly int SpeedMultiplier = AnimatorParameter.Id("SpeedMultiplier");
    public static readonly int WeaponUseSpeedMultiplier = AnimatorParameter.Id("WeaponUseSpeedMultiplier");
    public static readonly int GetHit = AnimatorParameter.Id("GetHit");
    public static readonly int Revive = AnimatorParameter.Id("Revive");
    public static readonly int RunningDirection = AnimatorParameter.Id("RunningDirection");

    public static IReadOnlyList<string> ShootingParts { get; } = ["Spine", "ArmL", "ArmR"];

    /// <summary>Shared by every sheriff; it holds no per-character state.</summary>
    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        // These names must match the strings passed to AnimatorParameter.Id above, since the
        // transitions refer to parameters by id only.
        var controller = new AnimatorController("Sheriff");
        controller.AddFloat("MovementBlendValue");
        controller.AddTrigger("Shoot");
        controller.AddTrigger("Die");
        controller.AddFloat("SpeedMultiplier", 1f);
        controller.AddFloat("WeaponUseSpeedMultiplier", 1f);
        controller.AddTrigger("GetHit");
        controller.AddTrigger("Revive");
        controller.AddFloat("RunningDirection", 1f);

        // The trees nest: RunningDirection picks between backward (-1) and forward (1), and
        // MovementBlendValue then goes from Idle (0) to that result (1).
        var running = new BlendTree1D(RunningDirection).Add(-1f, CharacterClips.RunBackward).Add(1f, CharacterClips.RunForward);
        var baseLayer = controller.AddLayer("Base");
        var locomotion = baseLayer.AddState("Locomotion", new BlendTree1D(MovementBlendValue).Add(0f, CharacterClips.Idle).Add(1f, running));
        locomotion.SpeedParameterId = SpeedMultiplier;
        var hit = baseLayer.AddState("Hit", CharacterClips.Hit);
        var dead = baseLayer.AddState("Dead", CharacterClips.Death);
        var revive = baseLayer.AddState("Revive", CharacterClips.Revive);

        // Requests made while down are stale once he is down or back up.
        dead.IgnoresAnyState = true;
        dead.ResetsTriggersOnEnter = [GetHit];
        revive.IgnoresAnyState = true;
        revive.ResetsTriggersOnEnter = [Die, GetHit];

        baseLayer.AddAnyStateTransition(dead).If(Die).Fade(0.1f);
        baseLayer.AddAnyStateTransition(revive).If(Revive).Fade(0.15f);
        // AllowSelf lets a second hit restart the flinch while the first is still playing.
        baseLayer.AddAnyStateTransition(hit).If(GetHit).Fade(0.05f).AllowSelf();
        hit.AddTransition(locomotion).AtExitTime(1f).Fade(0.15f);
        // Dead ignores the any-state transitions, so it needs its own way to Revive; with no
        // exit-time transition he stays down until that trigger. The Revive clip starts in the
        // pose where Death ends, hips at -0.8 and -90 degrees.
        dead.AddTransition(revive).If(Revive).Fade(0.15f);
        revive.AddTransition(locomotion).AtExitTime(1f).Fade(0.2f);

        var shooting = controller.AddLayer("Shooting", ShootingParts);
        var empty = shooting.AddState("Empty", null);
        var shoot = shooting.AddState("Shoot", CharacterClips.Shoot);
        shoot.SpeedParameterId = WeaponUseSpeedMultiplier;
        empty.AddTransition(shoot).If(Shoot).Fade(0.05f);
        // A new shot waits for the clip's end, so the reload events at 0.52 and 0.95 come before
        // the restart.
        shoot.AddTransition(shoot).If(Shoot).AtExitTime(1f).Fade(0.05f);
        shoot.AddTransition(empty).AtExitTime(1f).Fade(0.2f);
        return controller;
    }
}
