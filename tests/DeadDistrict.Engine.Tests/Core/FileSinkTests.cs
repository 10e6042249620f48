using DeadDistrict.Engine.Diagnostics;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class FileSinkTests
{
    [Fact]
    public void Two_runs_sharing_a_data_folder_both_log_and_the_previous_run_is_kept()
    {
        var dir = Directory.CreateTempSubdirectory("dd-log-").FullName;
        var path = Path.Combine(dir, "game.log");
        try
        {
            File.WriteAllText(path, "last run\n");
            string firstPath, secondPath;
            using (var first = new FileSink(path))
            using (var second = new FileSink(path))
            {
                first.Write(LogLevel.Info, "one");
                second.Write(LogLevel.Warning, "two");
                (firstPath, secondPath) = (first.FilePath, second.FilePath);
            }

            Assert.NotEqual(firstPath, secondPath);
            Assert.Equal("last run\n", File.ReadAllText(path + ".previous"));
            Assert.Contains("one", File.ReadAllText(firstPath), StringComparison.Ordinal);
            Assert.Contains("two", File.ReadAllText(secondPath), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
