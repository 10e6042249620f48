using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Monkey;

namespace DeadDistrict.Game.Replays;

/// <summary>
/// Sets a scene up to play a recorded run again: the autopilot where it steered, the monkey's checks where the
/// monkey played, and the recorded input. The host asks <see cref="Replay"/> for each frame's time step.
/// </summary>
public sealed class ReplayPlayback
{
    public ReplayPlayback(ReplayRecording recording, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(scene);
        var header = recording.Header;
        if (header.Autopilot != ReplayAutopilot.None)
        {
            Autopilot.Autopilot.Attach(scene, pressScreens: header.Autopilot == ReplayAutopilot.Presses);
        }

        Replay = new ReplayInputSource(recording, scene.Screen, () => GameStateChecksum.Of(scene));
        Input = header.Monkey ? new MonkeyCheckedInputSource(Replay, scene) : Replay;
    }

    public ReplayInputSource Replay { get; }

    /// <summary>What the game reads: the recorded input, under the monkey's checks for a monkey run.</summary>
    public IInputSource Input { get; }

    /// <summary>Plays every recorded frame, at its own time step, until the last or the first that diverges.</summary>
    public void PlayHeadless(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scene.GetSystem<InputSystem>().Source = Input;
        while (Replay.TryNext(out var dt))
        {
            host.FrameTime = dt;
            host.Step();
        }
    }
}
