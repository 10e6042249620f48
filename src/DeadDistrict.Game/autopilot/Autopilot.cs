using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Autopilot;

/// <summary>
/// Plays the game for --bot runs: goes through the screens and steers the sheriff through the joystick,
/// deterministically for a seed.
/// </summary>
public static class Autopilot
{
    /// <summary>Attaches the autopilot to a scene; attaching twice keeps the one already there.</summary>
    /// <param name="pressScreens">Whether it goes through the screens too; a replay whose recorded input holds its taps steers only.</param>
    public static AutopilotBehaviour Attach(Scene scene, bool pressScreens = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindObjectOfType<AutopilotBehaviour>(includeInactive: true) is { } attached)
        {
            return attached;
        }

        var pilot = scene.CreateObject(nameof(Autopilot));
        if (pressScreens)
        {
            pilot.AddComponent<AutopilotScreensBehaviour>();
        }

        return pilot.AddComponent<AutopilotBehaviour>();
    }
}
