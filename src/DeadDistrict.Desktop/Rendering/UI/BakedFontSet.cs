using System.Diagnostics;
using DeadDistrict.Desktop.Hosting;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// The system font's bold and regular faces baked at the sizes labels are drawn from. Baking takes a good part
/// of a launch and needs no window, so a launch starts it on a background thread before anything else and the
/// text painter takes the result once the window is open.
/// </summary>
internal sealed record BakedFontSet(string? BoldPath, BakedFont[] Bold, string? RegularPath, BakedFont[] Regular, double BakeMilliseconds)
{
    // A distance field scales well: the small size serves body text, the large one keeps the corners of big
    // captions sharp.
    private static readonly int[] Sizes = [48, 96];

    /// <summary>The baking a launch starts before the window opens, and the text painter takes.</summary>
    public static EarlyStart<BakedFontSet> Early { get; } = new(Bake);

    private static BakedFontSet Bake()
    {
        var started = Stopwatch.GetTimestamp();
        var boldPath = FontLocator.Find(bold: true);
        var regularPath = FontLocator.Find(bold: false);
        var bold = BakeSizes(boldPath);
        var regular = BakeSizes(regularPath);
        return new BakedFontSet(boldPath, bold, regularPath, regular, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private static BakedFont[] BakeSizes(string? path)
    {
        if (path is null)
        {
            return [];
        }

        var fonts = new List<BakedFont>(Sizes.Length);
        foreach (var size in Sizes)
        {
            // Room for the thickest outline at the smallest size the atlas is shrunk to.
            if (FontBaker.Bake(path, size, spread: size / 5) is { } font)
            {
                fonts.Add(font);
            }
        }

        return [.. fonts];
    }
}
