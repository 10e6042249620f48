using System.Numerics;
using DeadDistrict.Engine.Animation;

namespace DeadDistrict.Game.Art.Animation;

/// <summary>
/// The figures' motions, keyed on the shared rig: "Hips" under the model, "Spine" and "Head" above it, the
/// arms on the spine and the legs on the hips, all at identity rest rotation. Limbs hang down, so swinging
/// one forward is a negative angle about X, while leaning the torso forward is positive. Only the hips'
/// height is keyed as a position, as an offset from the rest height, so the clips fit every figure size.
/// </summary>
public static class CharacterClips
{
    public static AnimationClip Idle { get; } = new AnimationClip("Idle", 2.4f, loop: true)
        .Move("Hips", K(0f, Up(0f)), K(0.5f, Up(-0.015f)), K(1f, Up(0f)))
        .Rotate("Spine", K(0f, E(2f)), K(0.5f, E(4f, 1.5f)), K(1f, E(2f)))
        .Rotate("Head", K(0f, E(-2f)), K(0.3f, E(-2f, 6f)), K(0.7f, E(-3f, -5f)), K(1f, E(-2f)))
        .Rotate("ArmL", K(0f, E(0f, 0f, -4f)), K(0.5f, E(-3f, 0f, -6f)), K(1f, E(0f, 0f, -4f)))
        .Rotate("ArmR", K(0f, E(0f, 0f, 4f)), K(0.5f, E(-3f, 0f, 6f)), K(1f, E(0f, 0f, 4f)));

    public static AnimationClip RunForward { get; } = Run("RunForward", lean: 14f, backward: false);

    public static AnimationClip RunBackward { get; } = Run("RunBackward", lean: -4f, backward: true);

    /// <summary>Aim, a hard kick at the shot, a pump of the fore-end with the left hand, back on aim.</summary>
    public static AnimationClip Shoot { get; } = new AnimationClip("Shoot", 0.9f, loop: false)
        .Rotate(
            "ArmR",
            K(0f, E(-82f, 0f, -6f)), K(0.08f, E(-86f, 0f, -6f)), K(0.13f, E(-118f, 0f, -9f)),
            K(0.3f, E(-90f, 0f, -6f)), K(0.45f, E(-86f, 0f, -6f)), K(0.55f, E(-80f, 0f, -5f)), K(1f, E(-86f, 0f, -6f)))
        .Rotate(
            "ArmL",
            K(0f, E(-72f, 0f, 24f)), K(0.08f, E(-76f, 0f, 24f)), K(0.13f, E(-104f, 0f, 22f)), K(0.3f, E(-78f, 0f, 24f)),
            K(0.42f, E(-76f, 0f, 24f)), K(0.52f, E(-48f, 0f, 18f)), K(0.68f, E(-78f, 0f, 24f)), K(1f, E(-76f, 0f, 24f)))
        .Rotate(
            "Spine",
            K(0f, E(8f)), K(0.08f, E(9f)), K(0.13f, E(-8f, 0f, 2f)), K(0.35f, E(8f)), K(0.52f, E(10f, -4f)), K(0.7f, E(8f)), K(1f, E(8f)))
        .Event(0.08f, "DoOnShootMoment")
        .Event(0.52f, "DoOnReloadMoment")
        .Event(0.95f, "DoOnReloadEnd");

    public static AnimationClip Hit { get; } = new AnimationClip("Hit", 0.4f, loop: false)
        .Move("Hips", K(0f, Up(0f)), K(0.2f, Up(-0.06f)), K(1f, Up(0f)))
        .Rotate("Spine", K(0f, E(4f)), K(0.2f, E(-20f, 8f)), K(1f, E(4f)))
        .Rotate("Head", K(0f, E(0f)), K(0.18f, E(-22f, -6f)), K(1f, E(0f)))
        .Rotate("ArmL", K(0f, E(0f)), K(0.2f, E(-25f, 0f, -35f)), K(1f, E(0f)))
        .Rotate("ArmR", K(0f, E(0f)), K(0.2f, E(-25f, 0f, 35f)), K(1f, E(0f)));

    /// <summary>A stagger, then a fall on the back: hips down to the ground and tipped back a quarter turn.</summary>
    public static AnimationClip Death { get; } = new AnimationClip("Death", 1.1f, loop: false)
        .Move("Hips", K(0f, Up(0f)), K(0.25f, Up(-0.12f)), K(0.7f, Up(-0.78f)), K(0.8f, Up(-0.74f)), K(1f, Up(-0.8f)))
        .Rotate("Hips", K(0f, E(0f)), K(0.25f, E(-12f)), K(0.7f, E(-86f)), K(0.8f, E(-80f)), K(1f, E(-90f)))
        .Rotate("Spine", K(0f, E(0f)), K(0.25f, E(18f)), K(0.7f, E(-6f)), K(1f, E(0f, 0f, 4f)))
        .Rotate("Head", K(0f, E(0f)), K(0.3f, E(20f)), K(0.75f, E(-15f)), K(1f, E(-5f, 35f)))
        .Rotate("ArmL", K(0f, E(0f)), K(0.3f, E(-40f, 0f, -30f)), K(0.75f, E(-10f, 0f, -75f)), K(1f, E(0f, 0f, -70f)))
        .Rotate("ArmR", K(0f, E(0f)), K(0.3f, E(-40f, 0f, 30f)), K(0.75f, E(-10f, 0f, 80f)), K(1f, E(0f, 0f, 72f)))
        .Rotate("LegL", K(0f, E(0f)), K(0.3f, E(-20f)), K(0.75f, E(-30f)), K(1f, E(-12f, 0f, -8f)))
        .Rotate("LegR", K(0f, E(0f)), K(0.3f, E(10f)), K(0.75f, E(-15f)), K(1f, E(-4f, 0f, 6f)));

    /// <summary>From lying on the back up to standing; the end hands control back to the player.</summary>
    public static AnimationClip Revive { get; } = new AnimationClip("Revive", 1.3f, loop: false)
        .Move("Hips", K(0f, Up(-0.8f)), K(0.35f, Up(-0.62f)), K(0.7f, Up(-0.2f)), K(0.9f, Up(0.04f)), K(1f, Up(0f)))
        .Rotate("Hips", K(0f, E(-90f)), K(0.35f, E(-45f)), K(0.7f, E(-8f)), K(1f, E(0f)))
        .Rotate("Spine", K(0f, E(0f)), K(0.35f, E(40f)), K(0.7f, E(18f)), K(1f, E(2f)))
        .Rotate("Head", K(0f, E(-5f, 35f)), K(0.4f, E(15f)), K(0.85f, E(-8f)), K(1f, E(0f)))
        .Rotate("ArmL", K(0f, E(0f, 0f, -70f)), K(0.35f, E(-30f, 0f, -20f)), K(0.8f, E(-10f, 0f, -30f)), K(1f, E(0f)))
        .Rotate("ArmR", K(0f, E(0f, 0f, 72f)), K(0.35f, E(-30f, 0f, 20f)), K(0.8f, E(-10f, 0f, 30f)), K(1f, E(0f)))
        .Rotate("LegL", K(0f, E(-12f, 0f, -8f)), K(0.35f, E(-80f)), K(0.7f, E(-30f)), K(1f, E(0f)))
        .Rotate("LegR", K(0f, E(-4f, 0f, 6f)), K(0.35f, E(-60f)), K(0.7f, E(-10f)), K(1f, E(0f)))
        .Event(1f, "OnReviveCompleted");

    public static AnimationClip ZombieIdle { get; } = new AnimationClip("ZombieIdle", 1.8f, loop: true)
        .Move("Hips", K(0f, Up(-0.03f)), K(0.5f, Up(-0.06f)), K(1f, Up(-0.03f)))
        .Rotate("Spine", K(0f, E(16f, 0f, 5f)), K(0.5f, E(20f, 0f, -5f)), K(1f, E(16f, 0f, 5f)))
        .Rotate("Head", K(0f, E(-10f, 0f, 18f)), K(0.5f, E(-6f, 8f, 10f)), K(1f, E(-10f, 0f, 18f)))
        .Rotate("ArmL", K(0f, E(-55f, 0f, -6f)), K(0.5f, E(-62f, 0f, -10f)), K(1f, E(-55f, 0f, -6f)))
        .Rotate("ArmR", K(0f, E(-65f, 0f, 8f)), K(0.5f, E(-58f, 0f, 5f)), K(1f, E(-65f, 0f, 8f)));

    /// <summary>A limping lurch: arms out front, one leg dragged, the torso rolling over the stiff leg.</summary>
    public static AnimationClip ZombieRun { get; } = new AnimationClip("ZombieRun", 0.9f, loop: true)
        .Move("Hips", K(0f, Up(-0.02f)), K(0.2f, Up(0.05f)), K(0.5f, Up(-0.07f)), K(0.7f, Up(0.02f)), K(1f, Up(-0.02f)))
        .Rotate("Hips", K(0f, E(0f, 10f, 4f)), K(0.5f, E(0f, -8f, -6f)), K(1f, E(0f, 10f, 4f)))
        .Rotate("Spine", K(0f, E(24f, -8f, -6f)), K(0.25f, E(30f, 0f, 0f)), K(0.5f, E(22f, 8f, 8f)), K(0.75f, E(30f, 0f, 0f)), K(1f, E(24f, -8f, -6f)))
        .Rotate("Head", K(0f, E(-18f, 0f, 16f)), K(0.5f, E(-10f, 6f, 24f)), K(1f, E(-18f, 0f, 16f)))
        .Rotate("ArmL", K(0f, E(-82f, 0f, -4f)), K(0.5f, E(-92f, 0f, 4f)), K(1f, E(-82f, 0f, -4f)))
        .Rotate("ArmR", K(0f, E(-95f, 0f, 2f)), K(0.5f, E(-80f, 0f, -6f)), K(1f, E(-95f, 0f, 2f)))
        .Rotate("LegL", K(0f, E(-38f)), K(0.3f, E(-5f)), K(0.5f, E(30f)), K(0.8f, E(0f)), K(1f, E(-38f)))
        .Rotate("LegR", K(0f, E(18f, 0f, 6f)), K(0.35f, E(6f, 0f, 6f)), K(0.5f, E(-22f, 0f, 4f)), K(0.85f, E(10f, 0f, 6f)), K(1f, E(18f, 0f, 6f)));

    /// <summary>Arms up, a lunge and a slam on the bite, a slow recovery before the next.</summary>
    public static AnimationClip ZombieAttack { get; } = new AnimationClip("ZombieAttack", 1f, loop: false)
        .Move("Hips", K(0f, Up(-0.03f)), K(0.3f, Up(0.03f)), K(0.45f, Up(-0.12f)), K(1f, Up(-0.03f)))
        .Rotate("Spine", K(0f, E(18f)), K(0.3f, E(-12f)), K(0.45f, E(38f)), K(0.7f, E(30f)), K(1f, E(18f)))
        .Rotate("Head", K(0f, E(-10f)), K(0.3f, E(-25f)), K(0.45f, E(10f)), K(1f, E(-10f)))
        .Rotate("ArmL", K(0f, E(-60f, 0f, -6f)), K(0.3f, E(-150f, 0f, -15f)), K(0.45f, E(-45f, 0f, 10f)), K(0.75f, E(-50f, 0f, 4f)), K(1f, E(-60f, 0f, -6f)))
        .Rotate("ArmR", K(0f, E(-60f, 0f, 6f)), K(0.3f, E(-150f, 0f, 15f)), K(0.45f, E(-45f, 0f, -10f)), K(0.75f, E(-50f, 0f, -4f)), K(1f, E(-60f, 0f, 6f)))
        .Rotate("LegL", K(0f, E(0f)), K(0.45f, E(-25f)), K(1f, E(0f)))
        .Rotate("LegR", K(0f, E(0f)), K(0.45f, E(15f)), K(1f, E(0f)))
        .Event(0.45f, "DoOnHitMoment")
        .Event(1f, "DoOnHitCompleted");

    // Two strides per cycle with a foot strike at each; the backward run plays the same strides in reverse.
    private static AnimationClip Run(string name, float lean, bool backward)
    {
        float T(float t) => backward ? 1f - t : t;
        var clip = new AnimationClip(name, 0.62f, loop: true);
        var phases = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
        (float Time, Vector3 Euler)[] Swing(float[] angles, float z = 0f)
        {
            var keys = new (float, Vector3)[phases.Length];
            for (var i = 0; i < phases.Length; i++)
            {
                keys[i] = (phases[i], E(angles[backward ? phases.Length - 1 - i : i], 0f, z));
            }

            return keys;
        }

        clip.Rotate("LegL", Swing([-42f, -5f, 38f, 10f, -42f]))
            .Rotate("LegR", Swing([38f, 10f, -42f, -5f, 38f]))
            .Rotate("ArmL", Swing([34f, 0f, -38f, 0f, 34f], z: -8f))
            .Rotate("ArmR", Swing([-38f, 0f, 34f, 0f, -38f], z: 8f))
            .Rotate("Spine", K(0f, E(lean, -9f)), K(0.25f, E(lean + 3f)), K(0.5f, E(lean, 9f)), K(0.75f, E(lean + 3f)), K(1f, E(lean, -9f)))
            .Rotate("Head", K(0f, E(-lean * 0.4f, 6f)), K(0.5f, E(-lean * 0.4f, -6f)), K(1f, E(-lean * 0.4f, 6f)))
            .Rotate("Hips", K(0f, E(0f, 7f)), K(0.5f, E(0f, -7f)), K(1f, E(0f, 7f)))
            .Move("Hips", K(0f, Up(-0.05f)), K(0.25f, Up(0.07f)), K(0.5f, Up(-0.05f)), K(0.75f, Up(0.07f)), K(1f, Up(-0.05f)))
            .Event(T(0.02f), "OnPlayerStepped")
            .Event(T(0.52f), "OnPlayerStepped");
        return clip;
    }

    private static (float, Vector3) K(float time, Vector3 value) => (time, value);

    private static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    private static Vector3 Up(float y) => new(0f, y, 0f);
}
