namespace DeadDistrict.Balance;

/// <summary>Where things are in this checkout: its root, the built game, the runs folder.</summary>
internal static class Checkout
{
    private const string SolutionFile = "DeadDistrict.slnx";

    /// <summary>The folder holding the solution, searched upward from the current folder and then from the tool.</summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                {
                    return dir.FullName;
                }
            }
        }

        throw new ArgumentException($"Run this inside the game's checkout: no {SolutionFile} above {Environment.CurrentDirectory}.");
    }

    public static string GamePath(string root) =>
        Path.Combine(root, "src", "DeadDistrict.Desktop", "bin", "Release", "net10.0", "DeadDistrict.dll");

    /// <summary>A new batch starts from an empty runs folder, so a report never mixes two batches.</summary>
    public static void ClearRuns(string runsDir)
    {
        if (Directory.Exists(runsDir))
        {
            Directory.Delete(runsDir, recursive: true);
        }

        Directory.CreateDirectory(runsDir);
    }
}
