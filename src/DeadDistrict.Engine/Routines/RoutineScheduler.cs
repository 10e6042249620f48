using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Routines;

/// <summary>Resumes the scene's timed routines once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _running = [];

    internal RoutineScheduler(Scene scene) => _scene = scene;

    public int RunningCount => _running.Count;

    internal void Start(Routine routine)
    {
        // The first step runs at once, inside the start call.
        if (routine.Step(_scene))
        {
            _running.Add(routine);
        }
    }

    internal void Resume()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.IsReady(_scene))
            {
                routine.Step(_scene);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }
}
