using System.Text;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Stats;

namespace DeadDistrict.Desktop;

/// <summary>Opens the --stats file and hands it to a stage recorder in the scene.</summary>
internal static class StatsFile
{
    /// <summary>The open file (the caller closes it after the scene), or none without a path.</summary>
    public static StreamWriter? Attach(Scene scene, string? path)
    {
        if (path is null)
        {
            return null;
        }

        StreamWriter writer;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--stats cannot write '{path}': {ex.Message}");
        }

        scene.CreateObject(nameof(StageStatsRecorder)).AddComponent(new StageStatsRecorder { Output = writer });
        return writer;
    }
}
