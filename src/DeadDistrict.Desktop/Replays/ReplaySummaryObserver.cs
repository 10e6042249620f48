using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Replays;

/// <summary>For a replay in the window: the line the replay ends with (the recorded run's summary, or none when it diverged).</summary>
internal sealed class ReplaySummaryObserver(Func<Scene, string?> summary) : IFrameObserver
{
    public void FramePresented(int frame)
    {
    }

    public string? Finish(Scene scene, RenderCounts lastFrame) => summary(scene);
}
