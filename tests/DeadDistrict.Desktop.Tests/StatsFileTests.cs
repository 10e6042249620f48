/*
 * Runs the game headless with --stats and checks the file it writes, or the message when it cannot
 * write one. The first test parses the lines as separate JSON objects and follows the stages from
 * a win to the attempt cut short by the frame limit. The second expects exit code 2 and a message
 * naming the option.
 */
using System.Text.Json;

namespace DeadDistrict.Desktop.Tests;

/// <summary>--stats: one JSON line per stage attempt, the stage still open when the run ends written as unfinished.</summary>
public sealed class StatsFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dd-stats-{Guid.NewGuid():N}");

    [Fact]
    public void A_bot_run_writes_its_stages_in_order_and_the_open_one_as_unfinished()
    {
        // The nested folder does not exist beforehand, so the run has to create it.
        var stats = Path.Combine(_folder, "nested", "stats.jsonl");
        var (exit, _, errors) = GameProcess.Run("--headless", "--bot", "--seed", "3", "--frames", "2400", "--stats", stats, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var lines = File.ReadAllLines(stats).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(lines.Count >= 2, $"{lines.Count} lines");
        // Stage 1 following stage 0 shows that the win on the first line led on to the next stage.
        // Later lines are left open, since how far 2400 frames reach depends on the game's
        // balance.
        Assert.Equal([0, 1], lines.Take(2).Select(l => l.GetProperty("stage").GetInt32()));
        Assert.Equal("won", lines[0].GetProperty("outcome").GetString());
        Assert.Equal("unfinished", lines[^1].GetProperty("outcome").GetString());
        Assert.All(lines, l =>
        {
            Assert.Equal("District01", l.GetProperty("district").GetString());
            Assert.Equal(3UL, l.GetProperty("seed").GetUInt64());
            Assert.True(l.GetProperty("seconds").GetDouble() > 0);
        });
        Assert.True(lines[0].GetProperty("kills").GetInt32() > 0 && lines[0].GetProperty("coins").GetInt32() > 0);
    }

    [Fact]
    public void A_stats_file_that_cannot_be_written_is_one_clear_message()
    {
        Directory.CreateDirectory(_folder);
        // A directory given as the stats file cannot be opened for writing, which brings about the
        // failure without changing any permissions.
        var (exit, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--stats", _folder, "--data-dir", _folder);

        Assert.Equal(2, exit);
        Assert.StartsWith("DeadDistrict: --stats cannot write", errors.Trim(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
