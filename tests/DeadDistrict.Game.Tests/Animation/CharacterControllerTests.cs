/*
 * Plays the sheriff and zombie animator controllers on a bare hierarchy of named parts in a
 * headless host, and checks which events fire, in what order, and which state the animator ends
 * in. Each test calls Spawn for an animator and an EventLog on one root object, sets parameters or
 * triggers, lets _host advance simulated time, then reads the log or the current state name.
 * Nothing is drawn, so only timing, transitions and events are tested.
 */
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art.Animation;

namespace DeadDistrict.Game.Tests.Animation;

public sealed class CharacterControllerTests : IDisposable
{
    private static readonly string[] Rig = ["Model", "Hips", "Spine", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_sheriff_shoots_reloads_and_is_ready_again_in_order_while_running(float useSpeed)
    {
        var (animator, events) = Spawn(SheriffAnimatorController.Controller);
        animator.SetFloat(SheriffAnimatorController.MovementBlendValue, 1f);
        animator.SetFloat(SheriffAnimatorController.WeaponUseSpeedMultiplier, useSpeed);
        animator.SetTrigger(SheriffAnimatorController.Shoot);

        // The use speed shortens the cycle, so the run time is divided by it: 0.9 s at speed 1,
        // 0.6 s at 1.5.
        _host.RunSeconds(0.9f / useSpeed);

        // Steps are filtered out because running mixes them in between the weapon events. Equal
        // then demands these three once each, so a second shot or a lost reload fails.
        Assert.Equal(["DoOnShootMoment", "DoOnReloadMoment", "DoOnReloadEnd"], events.Calls.Where(c => c != "OnPlayerStepped"));
        Assert.Contains("OnPlayerStepped", events.Calls);
    }

    [Fact]
    public void A_dead_sheriff_ignores_stale_requests_and_stands_up_on_revive()
    {
        var (animator, events) = Spawn(SheriffAnimatorController.Controller);
        animator.SetTrigger(SheriffAnimatorController.GetHit);
        animator.SetTrigger(SheriffAnimatorController.Die);
        _host.RunSeconds(1.5f);
        // Both triggers are set again while dead. They must neither move the state now nor take
        // effect later, which the Locomotion check after the revive would reveal.
        animator.SetTrigger(SheriffAnimatorController.GetHit);
        animator.SetTrigger(SheriffAnimatorController.Die);
        _host.RunSeconds(0.5f);
        Assert.Equal("Dead", animator.CurrentStateName());

        animator.SetTrigger(SheriffAnimatorController.Revive);
        _host.RunSeconds(2f);

        Assert.Equal("Locomotion", animator.CurrentStateName());
        Assert.Single(events.Calls, c => c == "OnReviveCompleted");
    }

    [Fact]
    public void A_zombie_attack_bites_then_completes_even_if_the_player_leaves()
    {
        var (animator, events) = Spawn(ZombieAnimatorController.Controller);
        animator.SetTrigger(ZombieAnimatorController.Attack);
        // One frame lets the attack begin before IsRunning changes; set in the same frame, the
        // test would not show an attack already under way being completed.
        _host.Step();
        animator.SetBool(ZombieAnimatorController.IsRunning, true);

        _host.RunSeconds(1.2f);

        Assert.Equal(["DoOnHitMoment", "DoOnHitCompleted"], events.Calls);
        Assert.Equal("Run", animator.CurrentStateName());
    }

    private (Animator Animator, EventLog Events) Spawn(AnimatorController controller)
    {
        var root = _host.Scene.CreateObject("actor");
        var parent = root.Transform;
        foreach (var part in Rig)
        {
            // Arms and head go under Spine; legs and Spine under Hips. Model and Hips get null and
            // hang from parent, which moves on to each of them in turn: root, then Model, then
            // Hips. Rig must therefore list a parent before its children, or Find returns null
            // here.
            var under = part is "ArmL" or "ArmR" or "Head" ? "Spine" : part is "LegL" or "LegR" or "Spine" ? "Hips" : null;
            var p = under is null ? parent : root.Transform.Find(under)!;
            var created = _host.Scene.CreateObject(part, p).Transform;
            if (under is null)
            {
                parent = created;
            }
        }

        var events = root.AddComponent<EventLog>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, events);
    }

    /// <summary>
    /// Records its own method names in call order. nameof ties the string to the method, so
    /// renaming one also changes what the tests' literal strings must match.
    /// </summary>
    private sealed class EventLog : Component
    {
        public List<string> Calls { get; } = [];

        public void DoOnShootMoment() => Calls.Add(nameof(DoOnShootMoment));

        public void DoOnReloadMoment() => Calls.Add(nameof(DoOnReloadMoment));

        public void DoOnReloadEnd() => Calls.Add(nameof(DoOnReloadEnd));

        public void OnReviveCompleted() => Calls.Add(nameof(OnReviveCompleted));

        public void OnPlayerStepped() => Calls.Add(nameof(OnPlayerStepped));

        public void DoOnHitMoment() => Calls.Add(nameof(DoOnHitMoment));

        public void DoOnHitCompleted() => Calls.Add(nameof(DoOnHitCompleted));
    }
}
