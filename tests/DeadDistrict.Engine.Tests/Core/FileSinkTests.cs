/*
 * Tests how log files are named, rotated and pruned when several sinks use one path. Each test
 * works in its own temporary folder, opens two sinks at the same time so that the second has to
 * move to another file, and inspects the folder after both are disposed.
 */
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
            // The earlier content moves to the .previous file, and opening the second sink must
            // not overwrite it with the first sink's log.
            Assert.Equal("last run\n", File.ReadAllText(path + ".previous"));
            Assert.Contains("one", File.ReadAllText(firstPath), StringComparison.Ordinal);
            Assert.Contains("two", File.ReadAllText(secondPath), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Runs_that_log_to_their_own_file_keep_only_the_newest_few()
    {
        var dir = Directory.CreateTempSubdirectory("dd-log-").FullName;
        var path = Path.Combine(dir, "game.log");
        try
        {
            for (var pid = 1; pid <= 8; pid++)
            {
                var stale = Path.Combine(dir, $"game.{pid}.log");
                File.WriteAllText(stale, "old run\n");
                // The write time follows the number, so 5 to 8 are the newest whatever order the
                // files were created in.
                File.SetLastWriteTimeUtc(stale, new DateTime(2026, 1, pid, 0, 0, 0, DateTimeKind.Utc));
            }

            // Matches the wildcard but has no number in the middle, so pruning must leave it.
            File.WriteAllText(Path.Combine(dir, "game.notes.log"), "not a run's log\n");
            // The outer sink holds game.log, which sends the inner one to a file named after this
            // process.
            using (new FileSink(path))
            using (new FileSink(path))
            {
            }

            var own = $"game.{Environment.ProcessId}.log";
            var kept = Directory.GetFiles(dir, "game.*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal);
            // The four newest old logs stay beside this process's own. game.log is not listed, as
            // the pattern needs a second dot.
            Assert.Equal(new[] { "game.5.log", "game.6.log", "game.7.log", "game.8.log", own, "game.notes.log" }.Order(StringComparer.Ordinal), kept);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
