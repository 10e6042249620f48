/*
 * Drives PassWarmUp frame by frame: ask ShouldWarm for a pass, report Drawn, then close the frame
 * with FrameDone. Warming may begin only once FromFrame frames are done, and goes one pass a
 * frame.
 */
using DeadDistrict.Desktop.Rendering;

namespace DeadDistrict.Desktop.Tests;

public sealed class PassWarmUpTests
{
    [Fact]
    public void Each_pass_not_drawn_yet_is_warmed_once_one_a_frame_after_the_first_frames()
    {
        var warmUp = new PassWarmUp(3);
        // Pass 1 draws for real from the start: it never needs warming.
        var warmedAt = new List<(int Frame, int Pass)>();
        for (var frame = 0; frame < PassWarmUp.FromFrame + 10; frame++)
        {
            for (var pass = 0; pass < 3; pass++)
            {
                if (pass == 1)
                {
                    warmUp.Drawn(pass, warmed: false);
                }
                else if (warmUp.ShouldWarm(pass))
                {
                    warmedAt.Add((frame, pass));
                    warmUp.Drawn(pass, warmed: true);
                }
            }

            warmUp.FrameDone();
        }

        // Pass 0 takes the first permitted frame; pass 2, asked in that same frame, is refused and
        // gets the next one.
        Assert.Equal([(PassWarmUp.FromFrame, 0), (PassWarmUp.FromFrame + 1, 2)], warmedAt);
    }

    [Fact]
    public void Nothing_is_warmed_when_warming_is_off()
    {
        var warmUp = new PassWarmUp(2) { Enabled = false };
        // This closes one frame more than FromFrame, so only Enabled can be holding the warming
        // back.
        for (var frame = 0; frame <= PassWarmUp.FromFrame; frame++)
        {
            warmUp.FrameDone();
        }

        Assert.False(warmUp.ShouldWarm(0));
    }
}
