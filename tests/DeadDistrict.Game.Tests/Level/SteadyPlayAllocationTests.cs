/*
 * Fills the field to 100 zombies, lets the game settle for 120 frames, then steps 600 more and
 * requires that the current thread allocates no managed bytes in them.
 */
namespace DeadDistrict.Game.Tests.Level;

[Collection(LevelCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void A_running_stage_at_the_field_limit_allocates_nothing_per_frame()
    {
        // The stage orders 500 zombies over 600 seconds, so it can neither run out of orders nor
        // end while frames are measured.
        using var fixture = new LevelFixture([LevelFixture.Stage(600, 500)], zombiesInPool: 100);
        fixture.Level.Initialize();
        fixture.Level.StartLevel();
        Assert.True(fixture.Host.RunUntil(() => fixture.Spawner.EnemiesOnTheField.Count == 100, 600));

        // Countdown, spawn attempts at the limit, pauses and resumes of the level's timers.
        fixture.Host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // Pauses at frames 50, 250 and 450 and resumes at 150, 350 and 550, so both switches
            // fall inside the measured span.
            if (i % 100 == 50)
            {
                fixture.Level.TogglePauseLevel(i % 200 == 50);
            }

            fixture.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
