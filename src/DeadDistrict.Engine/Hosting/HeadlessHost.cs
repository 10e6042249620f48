using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Timing;

namespace DeadDistrict.Engine.Hosting;

/// <summary>
/// Runs a scene without a window or sound: fixed 1/60 s frames as fast as possible, simulated real time and a
/// scripted input source. Tests and the autopilot drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / Scene.DefaultFrameRate;

    public HeadlessHost(Func<SceneOptions, Scene>? build = null, ulong seed = 1, SceneOptions? options = null)
    {
        var sceneOptions = new SceneOptions
        {
            Clock = Clock,
            Seed = options?.Seed ?? seed,
            Log = options?.Log,
            Preferences = options?.Preferences,
            Templates = options?.Templates,
        };
        Scene = build is null ? new Scene(sceneOptions) : build(sceneOptions);
        Scene.GetSystem<InputSystem>().Source = Input;
    }

    public SimulatedClock Clock { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public Scene Scene { get; }

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Runs one frame, advancing the simulated clock first.</summary>
    public void Step()
    {
        Clock.Advance(FrameTime);
        Scene.Frame(FrameTime);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds or the limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    public void Dispose() => Scene.Dispose();
}
