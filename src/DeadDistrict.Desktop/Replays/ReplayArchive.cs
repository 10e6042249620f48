using System.Globalization;

namespace DeadDistrict.Desktop.Replays;

/// <summary>The replays/ folder of the data directory: a new file per run, and only the newest few kept.</summary>
public static class ReplayArchive
{
    public const string FolderName = "replays";
    public const string Extension = ".ddreplay";
    public const int Kept = 20;

    /// <summary>A new file for a run starting now; a second run within the same second gets a number.</summary>
    public static string NewPath(string dataDir, ulong seed, DateTime now)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        var stem = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"run-{now:yyyyMMdd-HHmmss}-seed{seed}"));
        var path = stem + Extension;
        for (var n = 2; File.Exists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}");
        }

        return path;
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> replays (the one being written counts among them).</summary>
    public static void Prune(string dataDir, string current)
    {
        var folder = Path.Combine(dataDir, FolderName);
        var old = new DirectoryInfo(folder).EnumerateFiles("*" + Extension)
            .Where(f => !string.Equals(f.FullName, Path.GetFullPath(current), StringComparison.Ordinal))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(Kept - 1);
        foreach (var file in old)
        {
            try
            {
                file.Delete();
            }
            catch (IOException)
            {
                // Another run may be deleting it too; one stale replay is harmless.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
