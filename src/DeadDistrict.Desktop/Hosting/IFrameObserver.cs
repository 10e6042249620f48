using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Watches the window's frames from outside the loop (frame timing, benchmarks), so the shipped loop stays the
/// game's own.
/// </summary>
public interface IFrameObserver
{
    /// <summary>Called right after frame <paramref name="frame"/> (counted from 1) was presented.</summary>
    void FramePresented(int frame);

    /// <summary>
    /// Whether frame <paramref name="frame"/> (counted from 1) draws its world with the constant-colour limit shader,
    /// all else as always: the render benchmark's measure of what the same frame costs at least.
    /// </summary>
    bool DrawsAtLimit(int frame) => false;

    /// <summary>Called once when the loop ends, before the scene goes; returns the line to print, if any.</summary>
    string? Finish(Scene scene, RenderCounts lastFrame);
}
