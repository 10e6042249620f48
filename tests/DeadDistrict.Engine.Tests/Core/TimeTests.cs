/*
 * Checks how the scene clock turns frames into fixed steps and how it treats a very long frame, by
 * stepping a headless host and reading the clock or a counting component.
 */
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_game_time(float timeScale, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var counter = host.Scene.CreateObject("c").AddComponent<FixedCounter>();
        host.Scene.Time.TimeScale = timeScale;
        host.RunFrames(60);
        // Sixty frames make about 50 steps at full scale and 25 at half; one step either way is
        // allowed for rounding.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void Frame_time_is_capped_at_a_third_of_a_second()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 5f;
        host.Step();
        // The 5 second frame reaches the game as a third of a second, while the real time clock
        // still moves on by all 5.
        Assert.Equal(1f / 3f, host.Scene.Time.UnscaledDeltaTime, 5);
        Assert.Equal(5.0, host.Scene.Time.RealtimeSinceStartup, 5);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
