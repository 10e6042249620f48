/*
 * Resolves a regular or bold font to the path of an existing file, holding no state between calls.
 * Outside Windows, Find first has AskFontconfig run the fc-match tool and takes its answer if
 * usable. Otherwise it probes a fixed list of paths, and returns null when that fails too.
 */
using System.Diagnostics;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual places per platform.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is priority: the first existing file wins. Platforms can share one list because
    /// another system's paths simply fail the existence check.
    /// </summary>
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>
    /// Matches RegularPaths entry by entry, so both weights tend to resolve to the same family;
    /// keep the two in step.
    /// </summary>
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>A font file path, or none when the system has no usable font.</summary>
    public static string? Find(bool bold)
    {
        var pattern = bold ? "DejaVu Sans:bold" : "DejaVu Sans";
        if (!OperatingSystem.IsWindows() && AskFontconfig(pattern) is { } found)
        {
            return found;
        }

        foreach (var path in bold ? BoldPaths : RegularPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        // A missing bold font also ends here: the regular list is not tried in its place.
        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            // The format prints only the matched file's path. ArgumentList passes the pattern as
            // one argument despite its space, and redirection requires UseShellExecute to be
            // false.
            var start = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // Only TrueType and OpenType outlines load; fontconfig may answer with a bitmap or Type 1 font.
            return path.Length > 0 && File.Exists(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Where fc-match is not installed, Process.Start throws Win32Exception; null sends
            // Find on to the path lists.
            return null;
        }
    }
}
