namespace DeadDistrict.Game.Replays;

/// <summary>
/// How a recorded run was played, which decides what a replay of it runs besides the recorded input. The
/// autopilot steers through the joystick (not input), so it steers again in the replay; its screen presses are
/// taps in the recorded input when its source was scripted, and direct presses otherwise.
/// </summary>
public static class ReplayAutopilot
{
    /// <summary>A person played: the recorded input is everything.</summary>
    public const string None = "none";

    /// <summary>The autopilot steered and tapped the screens through the scripted input (headless runs).</summary>
    public const string Taps = "taps";

    /// <summary>The autopilot steered and pressed the screens' controls directly (window runs).</summary>
    public const string Presses = "presses";
}
