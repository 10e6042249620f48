namespace DeadDistrict.Engine.Audio;

/// <summary>
/// When a voice's position and step are both whole multiples of 2^-28 and its positions stay below 2^25 frames,
/// adding the step frame after frame never rounds: the position of frame k is then exactly start + k * step,
/// so the frames can be read side by side and still land where the frame-by-frame sum puts them. A pitch is a
/// float and most clips play at the mixer's rate (or at half or a quarter of it), so nearly every voice does.
/// </summary>
internal static class ExactPositions
{
    private const double Grid = 268435456.0; // 2^28
    private const double Limit = 33554432.0; // 2^25

    /// <summary>Whether the positions of the next <paramref name="frames"/> frames are exact sums.</summary>
    public static bool Hold(double start, double step, int frames) =>
        OnGrid(start) && OnGrid(step) && step > 0 && start >= 0 && start + (frames * step) < Limit;

    /// <summary>
    /// How many of the next frames, at most <paramref name="frames"/>, start below <paramref name="end"/>; at least
    /// one, as <paramref name="start"/> is below it.
    /// </summary>
    public static int Below(double end, double start, double step, int frames)
    {
        var run = (int)Math.Min(frames, Math.Ceiling((end - start) / step));
        // The division rounds; the exact positions settle the last frame either way.
        while (run < frames && start + (run * step) < end)
        {
            run++;
        }

        while (run > 1 && start + ((run - 1) * step) >= end)
        {
            run--;
        }

        return Math.Max(run, 1);
    }

    private static bool OnGrid(double value)
    {
        var scaled = value * Grid;
        return scaled == Math.Floor(scaled);
    }
}
