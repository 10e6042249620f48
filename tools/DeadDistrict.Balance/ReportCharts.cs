/*
 * Draws the report's three charts with ScottPlot and saves them as PNG files in the given folder.
 * The two stage charts share an x axis on which a stage's position is its index in the summary
 * list, and StageTicks labels those positions. The coins chart uses level numbers as positions
 * instead.
 */
using ScottPlot;

namespace DeadDistrict.Balance;

/// <summary>The report's PNG charts: share won per stage, time survived per stage, coins per level against prices.</summary>
internal static class ReportCharts
{
    /// <summary>
    /// The Markdown page links to the charts through these same constants, so a renamed file stays
    /// linked.
    /// </summary>
    public const string ShareWonFile = "share-won.png";
    public const string TimeSurvivedFile = "time-survived.png";
    public const string CoinsFile = "coins-per-level.png";

    private const int Width = 1400;
    private const int Height = 480;

    public static void Write(string folder, IReadOnlyList<StageSummary> stages, IReadOnlyList<LevelCoins> levels, UpgradePrices prices)
    {
        WriteShareWon(Path.Combine(folder, ShareWonFile), stages);
        WriteTimeSurvived(Path.Combine(folder, TimeSurvivedFile), stages);
        WriteCoins(Path.Combine(folder, CoinsFile), levels, prices);
    }

    private static void WriteShareWon(string path, IReadOnlyList<StageSummary> stages)
    {
        var plot = new Plot();
        // The index is taken before the filter, so each bar stays above its own label: if stage 1
        // of 0, 1, 2 was not played, bars stand at 0 and 2.
        var played = stages.Select((s, i) => (s, i)).Where(p => p.s.Attempts > 0).ToArray();
        plot.Add.Bars(played.Select(p => (double)p.i).ToArray(), played.Select(p => p.s.ShareWon * 100).ToArray());
        StageTicks(plot, stages);
        plot.Axes.SetLimitsY(0, 105);
        plot.Title("Share of attempts won per stage");
        plot.YLabel("won (%)");
        plot.SavePng(path, Width, Height);
    }

    private static void WriteTimeSurvived(string path, IReadOnlyList<StageSummary> stages)
    {
        var plot = new Plot();
        for (var i = 0; i < stages.Count; i++)
        {
            var q = stages[i].Seconds;
            // A stage with no figures leaves a gap at its position.
            if (double.IsNaN(q.Median))
            {
                continue;
            }

            // Only quartiles are known here, so the whiskers end at the edges of the box and show
            // no wider range.
            plot.Add.Box(new Box
            {
                Position = i,
                BoxMin = q.Lower,
                BoxMax = q.Upper,
                BoxMiddle = q.Median,
                WhiskerMin = q.Lower,
                WhiskerMax = q.Upper,
            });
        }

        StageTicks(plot, stages);
        // Max throws on an empty sequence of doubles, so the fallback of 1 gives an axis up to 1.1
        // when no stage has figures.
        var top = stages.Select(s => s.Seconds.Upper).Where(v => !double.IsNaN(v)).DefaultIfEmpty(1).Max();
        plot.Axes.SetLimitsY(0, top * 1.1);
        plot.Title("Time survived per stage attempt (quartiles)");
        plot.YLabel("seconds");
        plot.SavePng(path, Width, Height);
    }

    private static void WriteCoins(string path, IReadOnlyList<LevelCoins> levels, UpgradePrices prices)
    {
        var plot = new Plot();
        // LevelCoins.Of makes an entry only for a level that was visited, so no median here is
        // NaN.
        plot.Add.Bars(levels.Select(l => (double)l.Level).ToArray(), levels.Select(l => l.Coins.Median).ToArray());
        for (var tier = 1; tier <= 3; tier++)
        {
            var line = plot.Add.HorizontalLine(prices.AllUpToTier(tier));
            line.LegendText = $"every upgrade to tier {tier}: {prices.AllUpToTier(tier)} coins";
            line.LinePattern = LinePattern.Dashed;
        }

        plot.Axes.Bottom.SetTicks(levels.Select(l => (double)l.Level).ToArray(), levels.Select(l => "level " + l.Level).ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.Title("Coins earned per level visit (median) against the upgrade prices");
        plot.YLabel("coins");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    private static void StageTicks(Plot plot, IReadOnlyList<StageSummary> stages)
    {
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, stages.Count).Select(i => (double)i).ToArray(), stages.Select(s => s.Label).ToArray());
        plot.Axes.Bottom.TickLabelStyle.FontSize = 11;
    }
}
