/*
 * Checks when routines, written as iterators, are started, resumed and ended by the engine. Each
 * test hangs an Owner component on an object in a headless host, starts an iterator on it and then
 * steps frames by hand. The iterators at the bottom write numbers into a list the test shares with
 * them, so the list shows how often and in what order they ran. The handle that StartRoutine
 * returns tells whether the routine still runs.
 */
using System.Collections;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var steps = new List<int>();
        var handle = owner.StartRoutine(Counting(steps));
        // No frame has been stepped yet: the 0 was added because StartRoutine itself runs the
        // iterator up to its first yield.
        Assert.Equal([0], steps);
        Assert.True(handle.IsRunning);

        host.Step();
        Assert.Equal([0, 1], steps);
        // Counting yields only while i is below 2, so this step adds the 2 and runs off the end at
        // once, which ends the handle without a further frame.
        host.Step();
        Assert.Equal([0, 1, 2], steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var gameDone = false;
        var realDone = false;
        owner.StartRoutine(After(new WaitForSeconds(0.5f), () => gameDone = true));
        owner.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Both waits have already begun when time stops, so the scale has to be applied while
        // waiting, not just at the start.
        host.Scene.Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.False(gameDone);
        Assert.True(realDone);

        host.Scene.Time.TimeScale = 1f;
        // None of the 2 seconds at scale zero may count, so the game wait still needs its full
        // 0.5; the extra 0.05 leaves room for frame rounding.
        host.RunSeconds(0.55f);
        Assert.True(gameDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var steps = new List<int>();
        var first = owner.StartRoutine(Forever(steps));
        owner.SceneObject.SetActive(false);
        Assert.False(first.IsRunning);
        owner.SceneObject.SetActive(true);
        var second = owner.StartRoutine(Forever(steps));
        owner.SceneObject.Destroy();
        Assert.False(second.IsRunning);
        host.RunFrames(3);
        // One entry comes from each start call. A third would mean that a stopped routine ran on,
        // or that the first woke up when its object was activated again.
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Stopping_a_routine_twice_or_one_never_started_does_nothing()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var handle = owner.StartRoutine(Forever([]));
        owner.StopRoutine(handle);
        owner.StopRoutine(handle);
        // A caller may pass on a handle it never filled in: null and Routine.NotRunning are both
        // accepted.
        owner.StopRoutine(null);
        owner.StopRoutine(Routine.NotRunning);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.CreateObject("o").AddComponent<Owner>();
        var steps = new List<int>();
        owner.StartRoutine(Outer(steps));
        host.RunFrames(5);
        Assert.Equal([0, 1, 2, 99], steps);
    }

    private static IEnumerator Counting(List<int> steps)
    {
        for (var i = 0; i < 3; i++)
        {
            steps.Add(i);
            if (i < 2)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// The wait is typed as object so that game time and real time waits can share this iterator;
    /// done runs only after the engine resumes it.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Never ends by itself, so a handle that reports it as not running proves that something
    /// stopped it. Each resume adds exactly one entry.
    /// </summary>
    private static IEnumerator Forever(List<int> steps)
    {
        while (true)
        {
            steps.Add(steps.Count);
            yield return null;
        }
    }

    private static IEnumerator Outer(List<int> steps)
    {
        // The inner iterator is yielded as a value, not looped over here; running it to its end is
        // the engine's work, and 99 marks the moment Outer gets control back.
        yield return Counting(steps);
        steps.Add(99);
    }

    private sealed class Owner : Component;
}
