namespace DeadDistrict.Desktop;

/// <summary>Checks before anything runs that a screenshot can be written where asked, so a long run is not wasted.</summary>
public static class ScreenshotTarget
{
    public static void Check(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new CommandLineException($"--screenshot '{path}' is a directory; give a file name such as shot.png.");
        }

        var folder = Path.GetDirectoryName(full)!;
        var probe = Path.Combine(folder, $".screenshot-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--screenshot '{path}' cannot be written: {ex.Message}");
        }
    }
}
