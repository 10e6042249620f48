using DeadDistrict.Engine.Animation;

namespace DeadDistrict.Game.Art.Animation;

/// <summary>
/// The zombies' animation: standing, lurching and biting. They have no hit or death states: a hit flashes
/// the material and a death hands the body to the ragdoll with the animator off.
/// </summary>
public static class ZombieAnimatorController
{
    public static readonly int Attack = AnimatorParameter.Id("Attack");
    public static readonly int IsRunning = AnimatorParameter.Id("IsRunning");

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Zombie");
        controller.AddTrigger("Attack");
        controller.AddBool("IsRunning");

        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", CharacterClips.ZombieIdle);
        var run = layer.AddState("Run", CharacterClips.ZombieRun);
        var attack = layer.AddState("Attack", CharacterClips.ZombieAttack);

        idle.AddTransition(attack).If(Attack).Fade(0.1f);
        run.AddTransition(attack).If(Attack).Fade(0.1f);
        idle.AddTransition(run).If(IsRunning).Fade(0.15f);
        run.AddTransition(idle).IfNot(IsRunning).Fade(0.15f);

        // An attack always plays to its end, so its completion event is never skipped.
        attack.AddTransition(run).If(IsRunning).AtExitTime(1f).Fade(0.15f);
        attack.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        return controller;
    }
}
