using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Monkey;

/// <summary>The monkey's checks on a run, whoever makes the input: the monkey itself, or the replay of a monkey run.</summary>
public interface IRunInvariants
{
    /// <summary>Broken invariants so far, each counted once when it began.</summary>
    int Violations { get; }

    /// <summary>Checks the state the last frame left (also after the last frame of a run).</summary>
    void CheckInvariants();

    /// <summary>The checks on the scene's input, if a monkey run is played.</summary>
    static IRunInvariants? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<InputSystem>().Underlying as IRunInvariants;
    }

    /// <summary>At the end of a run, before its summary: the checks see what the last frame left.</summary>
    static void CheckLastFrame(Scene scene) => Of(scene)?.CheckInvariants();
}
