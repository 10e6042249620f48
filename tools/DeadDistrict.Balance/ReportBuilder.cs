namespace DeadDistrict.Balance;

/// <summary>Builds the report (page and charts) from the files in a runs folder alone.</summary>
internal static class ReportBuilder
{
    /// <summary>Writes the report into <paramref name="outDir"/>; returns the page's path.</summary>
    public static string Write(string outDir, string runsDir, string gameJsonPath)
    {
        var archive = RunArchive.Load(runsDir);
        var stages = StageSummary.Of(archive.Stages);
        var levels = LevelCoins.Of(archive.Stages);
        var prices = UpgradePrices.Load(gameJsonPath);
        Directory.CreateDirectory(outDir);
        ReportCharts.Write(outDir, stages, levels, prices);
        var page = Path.Combine(outDir, MarkdownReport.FileName);
        File.WriteAllText(page, MarkdownReport.Build(archive, stages, levels, prices));
        return page;
    }
}
