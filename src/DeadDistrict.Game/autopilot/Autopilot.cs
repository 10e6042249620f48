using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Autopilot;

/// <summary>Plays the game for --bot runs: steers the sheriff through the joystick, deterministically for a seed.</summary>
public static class Autopilot
{
    /// <summary>Attaches the autopilot to a scene; attaching twice keeps the one already there.</summary>
    public static AutopilotBehaviour Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.FindObjectOfType<AutopilotBehaviour>(includeInactive: true)
            ?? scene.CreateObject(nameof(Autopilot)).AddComponent<AutopilotBehaviour>();
    }
}
