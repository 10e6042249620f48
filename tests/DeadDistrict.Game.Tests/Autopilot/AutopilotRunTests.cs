using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Tests.Flow;

namespace DeadDistrict.Game.Tests.Autopilot;

/// <summary>Runs as --bot does: the main scene, the autopilot attached, a seed, a number of frames.</summary>
[Collection(FlowCollection.Name)]
public sealed class AutopilotRunTests
{
    [Fact]
    public void Two_runs_with_the_same_seed_report_the_same_and_the_autopilot_gets_into_play()
    {
        var first = Run(seed: 7, frames: 3600);
        var second = Run(seed: 7, frames: 3600);

        Assert.Equal(first, second);
        Assert.True(first.Kills > 0, first.ToJson());
        Assert.Equal(0, first.Errors);
    }

    [Fact]
    public void The_autopilot_survives_the_first_stage_of_the_first_district()
    {
        // The first stage lasts 40 seconds; a minute of play covers the start screen and the stage.
        var report = Run(seed: 1, frames: 3600);

        Assert.True(report.StageIndex >= 1 || report.LevelsWon > 0, report.ToJson());
        Assert.True(report.Kills > 0, report.ToJson());
        Assert.Equal(0, report.Errors);
    }

    private static GameRunReport Run(ulong seed, int frames)
    {
        using var host = new HeadlessHost(MainSceneBuilder.Build, options: new SceneOptions { Seed = seed });
        Game.Autopilot.Autopilot.Attach(host.Scene);
        host.RunFrames(frames);
        return MainSceneBuilder.Report(host.Scene);
    }
}
