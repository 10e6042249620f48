using System.Globalization;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Monkey;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// For a window run with --frames: the run's summary line, with the frame times of the whole run (every level
/// start included) added to it.
/// </summary>
public sealed class RunSummaryObserver(int frames) : IFrameObserver
{
    private readonly FrameIntervals _intervals = new(frames);

    public void FramePresented(int frame) => _intervals.Presented();

    public string? Finish(Scene scene, RenderCounts lastFrame)
    {
        IRunInvariants.CheckLastFrame(scene);
        var json = MainSceneBuilder.Report(scene).ToJson();
        var f = _intervals.Figures();
        var timing = string.Create(CultureInfo.InvariantCulture,
            $",\"frameMedianMs\":{f.MedianMs:F2},\"frameP99Ms\":{f.P99Ms:F2},\"frameWorstMs\":{f.WorstMs:F2}}}");
        return json[..^1] + timing;
    }
}
