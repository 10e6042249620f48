/*
 * Drives an iterator one wait at a time, with a stack so that a nested iterator runs as part of
 * its parent. Step runs the top iterator until it yields something to wait for and stores that
 * wait in the Resume properties or AwaitedRoutine; IsReady tests them on later frames, before
 * RoutineScheduler calls Step again. Completion and exceptions both end in Stop, which also tells
 * the owning Component.
 */
using System.Collections;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Routines;

/// <summary>
/// The handle of a running timed routine. It yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another routine's handle or a nested iterator.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// Returned by Component.StartRoutine when it refuses to start. IsRunning stays false, so Stop
    /// does nothing to this shared instance, and a routine that yields it goes on in the next
    /// frame.
    /// </summary>
    public static readonly Routine NotRunning = new();

    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        IsRunning = true;
    }

    private Routine()
    {
    }

    public bool IsRunning { get; private set; }

    public Component? Owner { get; }

    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal Func<bool>? ResumeWhen { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    /// <summary>The frame of the last step: a routine never steps twice in one frame.</summary>
    internal int LastStepFrame { get; private set; } = -1;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Owner?.RoutineFinished(this);
    }

    /// <summary>Runs the routine up to its next wait. Returns false once it is over.</summary>
    internal bool Step(Scene scene)
    {
        LastStepFrame = scene.Time.FrameCount;
        ResumeAtGameTime = double.NegativeInfinity;
        ResumeAtRealTime = double.NegativeInfinity;
        ResumeWhen = null;
        AwaitedRoutine = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                scene.ReportException($"Routine of {Owner}", ex);
                Stop();
                return false;
            }

            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and the Pop below would throw.
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    ResumeAtGameTime = scene.Time.Time + wait.Seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    ResumeAtRealTime = scene.Time.RealtimeSinceStartup + wait.Seconds;
                    return true;
                case WaitUntil wait:
                    ResumeWhen = wait.Condition;
                    return true;
                case Routine other:
                    AwaitedRoutine = other;
                    return true;
                case IEnumerator nested:
                    // The nested iterator takes its first step within this same call, and when it
                    // ends its parent goes on without losing a frame.
                    _stack.Push(nested);
                    continue;
                // A yielded value of another type counts as null: wait one frame.
                default:
                    return true;
            }
        }

        Stop();
        return false;
    }

    internal bool IsReady(Scene scene)
    {
        if (LastStepFrame == scene.Time.FrameCount)
        {
            return false;
        }

        // A wait of 0.5 s begun at game time 2 is over at 2.5, less 1e-7 for rounding. Step resets
        // both deadlines to negative infinity, so one that is not in use passes.
        if (scene.Time.Time < ResumeAtGameTime - 1e-7 || scene.Time.RealtimeSinceStartup < ResumeAtRealTime - 1e-7)
        {
            return false;
        }

        if (AwaitedRoutine is { IsRunning: true })
        {
            return false;
        }

        return ResumeWhen is null || ResumeWhen();
    }
}
