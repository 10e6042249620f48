/*
 * Measures what a frame costs when a crowd of sheriff animators runs in a headless scene. Run
 * builds the sheriffs through Sheriff, gives them differing parameters, then passes Measure.Frames
 * a step that fires Shoot on each animator and advances the host. Sheriff is internal because
 * AnimatorMicro builds its single animator from the same rig, so a change to the hierarchy shifts
 * both benchmarks.
 */
using System.Globalization;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art.Animation;

namespace DeadDistrict.Bench;

/// <summary>Sheriffs running and shooting at once: two layers, a nested blend and events on every one.</summary>
public sealed class AnimationBench : IBenchCommand
{
    public string Name => "animation";

    public string Description => "--characters N sheriffs evaluated per frame (base + shooting layer)";

    public int Run(BenchArguments args)
    {
        var count = args.Int("--characters", 100);
        var frames = args.Int("--frames", 3000);
        using var host = new HeadlessHost();
        var animators = new Animator[count];
        for (var i = 0; i < count; i++)
        {
            animators[i] = Sheriff(host.Scene, i);
            // Cycles through blend values 0.6, 0.8 and 1.0 as i % 3 goes 0, 1, 2, so neighbouring
            // sheriffs don't share one blend weight.
            animators[i].SetFloat(SheriffAnimatorController.MovementBlendValue, 0.6f + (0.4f * (i % 3) / 2f));
            animators[i].SetFloat(SheriffAnimatorController.RunningDirection, i % 4 == 0 ? -1f : 1f);
            // Ten speeds from 1.00 to 1.45, which keep the shooting layers from advancing in
            // lockstep although they are triggered together.
            animators[i].SetFloat(SheriffAnimatorController.WeaponUseSpeedMultiplier, 1f + (0.05f * (i % 10)));
        }

        var system = host.Scene.GetSystem<AnimationSystem>();
        var figures = Measure.Frames(120, frames, () =>
        {
            foreach (var animator in animators)
            {
                // Set again before each step, warm-up included, so the shooting layer has a fresh
                // trigger in every measured frame.
                animator.SetTrigger(SheriffAnimatorController.Shoot);
            }

            host.Step();
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"characters={system.AnimatorCount} frames={frames} median_ms={figures.MedianMs:F4} p95_ms={figures.P95Ms:F4} alloc_bytes_per_frame={figures.AllocBytesPerFrame:F1}"));
        return 0;
    }

    internal static Animator Sheriff(Scene scene, int index)
    {
        var root = scene.CreateObject("Sheriff" + index.ToString(CultureInfo.InvariantCulture));
        var model = scene.CreateObject("Model", root.Transform).Transform;
        var hips = scene.CreateObject("Hips", model).Transform;
        hips.LocalPosition = new System.Numerics.Vector3(0f, 0.95f, 0f);
        var spine = scene.CreateObject("Spine", hips).Transform;
        scene.CreateObject("Head", spine);
        scene.CreateObject("ArmL", spine);
        var armR = scene.CreateObject("ArmR", spine).Transform;
        scene.CreateObject("Shotgun", armR);
        scene.CreateObject("LegL", hips);
        scene.CreateObject("LegR", hips);
        root.AddComponent<Receiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = SheriffAnimatorController.Controller;
        return animator;
    }

    /// <summary>
    /// Sits on the same object as the Animator. Each handler only bumps a counter, so handler work
    /// adds next to nothing to the figures.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Calls { get; private set; }

        public void DoOnShootMoment() => Calls++;

        public void DoOnReloadMoment() => Calls++;

        public void DoOnReloadEnd() => Calls++;

        public void OnPlayerStepped() => Calls++;

        public void OnReviveCompleted() => Calls++;
    }
}
