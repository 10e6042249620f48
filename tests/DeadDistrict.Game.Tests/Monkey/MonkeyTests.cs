/*
 * Lets a seeded input source play the game headlessly, and checks that a run repeats exactly for
 * its seed and that a broken rule is counted once. Play gives the same seed to the host and to the
 * monkey and returns the final report as JSON, so two runs can be compared as text.
 */
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Monkey;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Tests.Flow;

namespace DeadDistrict.Game.Tests.Monkey;

[Collection(FlowCollection.Name)]
public sealed class MonkeyTests
{
    [Fact]
    public void The_same_seed_plays_the_same_game_and_breaks_nothing()
    {
        var first = Play(seed: 7, frames: 6000);
        var second = Play(seed: 7, frames: 6000);

        Assert.Equal(first, second);
        // The closing brace ties the match to the end of an object, with both counters at zero.
        Assert.Contains("\"errors\":0,\"violations\":0}", first, StringComparison.Ordinal);
        // Another seed must give another report; otherwise the equality above would also hold for
        // a monkey that ignores its seed.
        Assert.NotEqual(first, Play(seed: 8, frames: 6000));
    }

    [Fact]
    public void A_broken_invariant_is_counted_and_logged_once_with_its_frame_and_state()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var monkey = MonkeyInputSource.Attach(game.Host.Scene, 3);
        // One healthy frame first shows zero violations, so the one counted later comes from the
        // changed time scale.
        game.Host.Step();
        Assert.Equal(0, monkey.Violations);

        // The clock stopped with no pause panel: broken for as long as it stays so, counted once.
        game.Host.Scene.Time.TimeScale = 0f;
        game.Host.RunFrames(6);

        Assert.Equal(1, monkey.Violations);
        var (_, line) = Assert.Single(game.Sink.Lines, l => l.Message.Contains("Monkey:", StringComparison.Ordinal));
        Assert.Contains("the time scale is 0 without the pause panel", line, StringComparison.Ordinal);
        Assert.Matches(@"frame \d+: .*\[panel=\w+\(\w+\) popup=.* timeScale=0 level=District01", line);
    }

    private static string Play(ulong seed, int frames)
    {
        using var host = new Engine.Hosting.HeadlessHost(MainSceneBuilder.Build, seed);
        MonkeyInputSource.Attach(host.Scene, seed);
        host.RunFrames(frames);
        return MainSceneBuilder.Report(host.Scene).ToJson();
    }
}
