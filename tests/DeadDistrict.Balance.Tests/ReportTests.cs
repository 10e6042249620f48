/*
 * Checks ReportBuilder by laying out a small runs folder and reading back the page it writes. Run
 * and Stage produce the two files of each seed: a .run.json with the process result and a .jsonl
 * with one line per stage attempt. The four seeds give two normal runs, a crash and a time-out, so
 * one page covers stage figures, failures, an unreadable line, prices and charts.
 */
namespace DeadDistrict.Balance.Tests;

/// <summary>The report built from a runs folder alone: stage figures, and failed runs named rather than dropped.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dd-balance-{Guid.NewGuid():N}");

    [Fact]
    public void A_report_is_rebuilt_from_the_run_files_with_failed_runs_named_by_seed()
    {
        var runs = Path.Combine(_folder, "runs");
        Directory.CreateDirectory(runs);
        Run(runs, 1, """{"seed":1,"exitCode":0,"timedOut":false,"wallSeconds":10}""",
            Stage(1, 0, "won", 10), Stage(1, 1, "lost", 30), Stage(1, 1, "unfinished", 5));
        // The third line is not JSON: the page must name it as seed-2.jsonl:3 and still count the
        // two stages before it.
        Run(runs, 2, """{"seed":2,"exitCode":0,"timedOut":false,"wallSeconds":11}""",
            Stage(2, 0, "won", 20), Stage(2, 1, "won", 40), "not json");
        // The bar in the error text would split a table cell, so the page must escape it with a
        // backslash.
        Run(runs, 3, """{"seed":3,"exitCode":1,"timedOut":false,"wallSeconds":2,"lastError":"DeadDistrict: unexpected failure: Boom | bad"}""");
        Run(runs, 4, """{"seed":4,"exitCode":-1,"timedOut":true,"wallSeconds":300}""");
        var gameJson = Path.Combine(_folder, "game.json");
        // Prices come as pairs whose second number is the price: 1,150 and 2,300 appear on the
        // page as 150, 300.
        File.WriteAllText(gameJson, """{"upgrades":[{"key":"PlayerHealthUpgradeLevel","prices":"1,150, 2,300"}]}""");

        var page = File.ReadAllText(ReportBuilder.Write(_folder, runs, gameJson));

        Assert.Contains("4 bot runs (seeds 1–4)", page, StringComparison.Ordinal);
        Assert.Contains("1 crashed, 1 timed out", page, StringComparison.Ordinal);
        // Stage 1: two wins over 10 and 20 s. Stage 2: a loss and a win; the cut-off attempt is left out.
        Assert.Contains("| District01 | 1 | 2 | 100% | 0 | 12.5 / **15.0** / 17.5 |", page, StringComparison.Ordinal);
        // Stage 1 in the files is stage 2 on the page. The times are interpolated quartiles: 30
        // and 40 give 30 + 0.25 × 10 = 32.5, then 35 and 37.5.
        Assert.Contains("| District01 | 2 | 2 | 50% | 1 | 32.5 / **35.0** / 37.5 |", page, StringComparison.Ordinal);
        Assert.Contains("| 3 | crashed | 1 | 2.0 | DeadDistrict: unexpected failure: Boom \\| bad |", page, StringComparison.Ordinal);
        Assert.Contains("| 4 | timed out | -1 | 300.0 |", page, StringComparison.Ordinal);
        Assert.Contains("`seed-2.jsonl:3`", page, StringComparison.Ordinal);
        Assert.Contains("| PlayerHealthUpgradeLevel | 150, 300 |", page, StringComparison.Ordinal);
        foreach (var chart in new[] { "share-won.png", "time-survived.png", "coins-per-level.png" })
        {
            Assert.True(new FileInfo(Path.Combine(_folder, chart)).Length > 1000, chart);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static void Run(string runs, int seed, string result, params string[] stages)
    {
        File.WriteAllText(Path.Combine(runs, $"seed-{seed}.run.json"), result);
        File.WriteAllLines(Path.Combine(runs, $"seed-{seed}.jsonl"), stages);
    }

    /// <summary>
    /// With three dollar signs a placeholder needs triple braces, so the JSON's own single and
    /// double braces stay literal.
    /// </summary>
    private static string Stage(int seed, int stage, string outcome, double seconds) =>
        $$$"""{"seed":{{{seed}}},"level":1,"district":"District01","stage":{{{stage}}},"outcome":"{{{outcome}}}","seconds":{{{seconds}}},"damage":5,"kills":8,"coins":60,"upgrades":{"damage":0,"pellets":0,"fireRate":0,"health":0},"pickups":{"coin":3}}""";
}
