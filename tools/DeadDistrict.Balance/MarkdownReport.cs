/*
 * Renders the balance report as one Markdown string from figures that were already aggregated; it
 * reads and writes no files itself. Build appends the sections in page order, and small helpers
 * format the cells: quartiles, shares, pick-ups and the verdict on each stage. Numbers go through
 * the invariant culture, so the page reads the same on any machine. The chart links are bare file
 * names, so the page has to sit in the folder the charts are written to.
 */
using System.Globalization;
using System.Text;

namespace DeadDistrict.Balance;

/// <summary>The report page: what was played, a table per stage, the charts, coins against prices, and every failed run.</summary>
internal static class MarkdownReport
{
    public const string FileName = "README.md";

    // A stage most bots lose stops players; one nobody is hurt in teaches nothing.
    private const double WallShare = 0.25;
    /// <summary>
    /// Applies together with a median damage of zero; a high share won is not enough on its own.
    /// </summary>
    private const double TrivialShare = 0.99;

    public static string Build(RunArchive archive, IReadOnlyList<StageSummary> stages, IReadOnlyList<LevelCoins> levels, UpgradePrices prices)
    {
        var md = new StringBuilder();
        var runs = archive.Runs;
        // Crashed is false for a run that timed out, so this list and the next share no run and
        // the failure table below can join them without repeats.
        var crashed = runs.Where(r => r.Crashed).ToList();
        var timedOut = runs.Where(r => r.TimedOut).ToList();
        md.AppendLine("# Balance report").AppendLine();
        // The first and last seeds give the range only because RunArchive.Load sorts the runs by
        // seed. With no runs the text says "none" instead of indexing an empty list.
        md.AppendLine(Invariant($"{runs.Count} bot runs (seeds {(runs.Count == 0 ? "none" : $"{runs[0].Seed}–{runs[^1].Seed}")}), each a fresh game played headless by the autopilot; {crashed.Count} crashed, {timedOut.Count} timed out."));
        md.AppendLine(Invariant($"{stages.Sum(s => s.Attempts)} stage attempts in all; an attempt the end of a run cut off is listed as unfinished and left out of the figures."));
        md.AppendLine().AppendLine("Figures are quartiles over the attempts: lower quartile / median / upper quartile.").AppendLine();

        md.AppendLine("## Stages").AppendLine();
        md.AppendLine("| District | Stage | Attempts | Won | Unfinished | Time survived (s) | Damage taken | Kills | Coins earned | Upgrades owned | Pick-ups used per attempt | Reading |");
        md.AppendLine("|---|---:|---:|---:|---:|---|---|---|---|---|---|---|");
        foreach (var s in stages)
        {
            // The stage is shown one higher than its stored number, so stored stage 0 appears as
            // 1.
            md.AppendLine(Invariant($"| {s.District} | {s.Stage + 1} | {s.Attempts} | {Percent(s.ShareWon)} | {s.Unfinished} | {Q(s.Seconds, "F1")} | {Q(s.Damage, "F0")} | {Q(s.Kills, "F0")} | {Q(s.Coins, "F0")} | {Q(s.UpgradesOwned, "F0")} | {Pickups(s)} | {Reading(s)} |"));
        }

        md.AppendLine().AppendLine($"![Share won per stage]({ReportCharts.ShareWonFile})").AppendLine();
        md.AppendLine($"![Time survived per stage]({ReportCharts.TimeSurvivedFile})").AppendLine();

        md.AppendLine("## Coins per level against the upgrade prices").AppendLine();
        md.AppendLine("Coins earned in one visit of a level (every stage attempted there in one run, added up), by stored level number; levels past the last district replay the districts.").AppendLine();
        md.AppendLine("| Level | Visits | Coins earned |").AppendLine("|---:|---:|---|");
        foreach (var level in levels)
        {
            md.AppendLine(Invariant($"| {level.Level} | {level.Visits} | {Q(level.Coins, "F0")} |"));
        }

        md.AppendLine().AppendLine("| Upgrade | Tier prices |").AppendLine("|---|---|");
        foreach (var (attribute, tiers) in prices.ByAttribute)
        {
            md.AppendLine(Invariant($"| {attribute} | {string.Join(", ", tiers)} |"));
        }

        md.AppendLine().AppendLine($"![Coins per level against prices]({ReportCharts.CoinsFile})").AppendLine();

        md.AppendLine("## Crashed and timed-out runs").AppendLine();
        if (crashed.Count == 0 && timedOut.Count == 0)
        {
            md.AppendLine("None.");
        }
        else
        {
            md.AppendLine("| Seed | What | Exit code | Wall time (s) | Last error line |").AppendLine("|---:|---|---:|---:|---|");
            // Sorting after the join mixes crashed and timed-out runs into a single order by seed.
            foreach (var run in crashed.Concat(timedOut).OrderBy(r => r.Seed))
            {
                md.AppendLine(Invariant($"| {run.Seed} | {(run.TimedOut ? "timed out" : "crashed")} | {run.ExitCode} | {run.WallSeconds:F1} | {Cell(run.LastError)} |"));
            }

            md.AppendLine().AppendLine("Each failed run keeps its data folder (log and replay) under `runs/seed-N.data/`.");
        }

        // The section appears only when something failed to parse, so that figures built on
        // incomplete data say so.
        if (archive.Unreadable.Count > 0)
        {
            md.AppendLine().AppendLine("## Unreadable lines").AppendLine();
            md.AppendLine(string.Join(", ", archive.Unreadable.Select(u => $"`{u}`")));
        }

        return md.ToString();
    }

    /// <summary>
    /// The checks run in order and the first match wins. A share won of 0.20 reads as a wall, while
    /// exactly 0.25 does not. A share of 1.0 with median damage 0 is trivial; with median damage 5
    /// the cell stays empty.
    /// </summary>
    private static string Reading(StageSummary s) => s.Attempts == 0 ? "no attempts"
        : s.ShareWon < WallShare ? "**wall**"
        : s.ShareWon >= TrivialShare && s.Damage.Median <= 0 ? "**trivial**"
        : "";

    private static string Pickups(StageSummary s) => string.Join(", ", s.PickupsPerAttempt
        .Where(p => p.Value > 0)
        .Select(p => Invariant($"{p.Key} {p.Value:F1}")));

    /// <summary>
    /// A NaN median is how Quartiles.Of marks an empty set, shown as a dash. Quartiles 1.5, 2 and 3
    /// with format F1 give "1.5 / **2.0** / 3.0".
    /// </summary>
    private static string Q(Quartiles q, string format) => double.IsNaN(q.Median)
        ? "–"
        : $"{q.Lower.ToString(format, CultureInfo.InvariantCulture)} / **{q.Median.ToString(format, CultureInfo.InvariantCulture)}** / {q.Upper.ToString(format, CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Takes a fraction, not a percentage: 0.256 becomes "26%". NaN becomes a dash.
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "–" : Invariant($"{share * 100:F0}%");

    /// <summary>
    /// An error line is free text, and an unescaped pipe in it would start a new table column. Null
    /// gives an empty cell.
    /// </summary>
    private static string Cell(string? text) => (text ?? "").Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>
    /// The FormattableString parameter keeps the interpolated values unformatted until the culture
    /// is applied here. With a string parameter they would already have been formatted in the
    /// machine's culture, for example with a decimal comma.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
