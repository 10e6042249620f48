/*
 * Checks that SlowFrameLog keeps no more frames than asked, slowest first, and how WriteTo words a
 * kept frame. The first test fills in only frame numbers and times, the second also phases,
 * collections and compiled methods, and finds the line in a MemorySink.
 */
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Desktop.Tests;

public sealed class SlowFrameLogTests
{
    [Theory]
    // Frame totals in the order they come, how many are kept, and the frames kept, slowest first.
    [InlineData(new[] { 5.0, 40.0, 16.0, 33.0, 2.0 }, 3, new[] { 2, 4, 3 })]
    [InlineData(new[] { 16.0, 16.0, 17.0 }, 2, new[] { 3, 1 })]
    [InlineData(new[] { 10.0, 20.0 }, 5, new[] { 2, 1 })]
    [InlineData(new[] { 30.0, 20.0, 10.0, 40.0 }, 1, new[] { 4 })]
    public void Only_the_slowest_frames_are_kept_slowest_first(double[] totals, int keep, int[] kept)
    {
        var log = new SlowFrameLog(keep);
        for (var i = 0; i < totals.Length; i++)
        {
            log.Add(new SlowFrame(i + 1, totals[i], 0, 0, 0, 0, 0, 0, 0, 0));
        }

        // In the second row 17 pushes out one of two equal 16s and frame 1 stays, so the earlier
        // frame wins a tie.
        Assert.Equal(kept, log.Slowest.ToArray().Select(f => f.Frame));
    }

    [Fact]
    public void A_logged_frame_names_its_phases_collections_and_what_it_compiled()
    {
        var sink = new MemorySink();
        var log = new SlowFrameLog();
        log.Add(new SlowFrame(305, 26.4, 13.2, 1.1, 2.0, 1.0, 1, 1, 0, 50, 6.25));

        log.WriteTo(new Log(sink));

        // The total is not passed in but summed from the five phases: 26.4 + 13.2 + 1.1 + 2.0 +
        // 1.0 = 43.7.
        Assert.Contains(sink.Lines, line => line.Message.Contains("frame 305: 43.7 ms (update 26.4, world 13.2, interface 1.1, present 2.0, preload 1.0; collections 1/1/0; 50 methods compiled in 6.2 ms)", StringComparison.Ordinal));
    }
}
