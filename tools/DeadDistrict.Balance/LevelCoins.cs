namespace DeadDistrict.Balance;

/// <summary>Coins earned in one visit of a level number within one run (every stage attempted there, added up).</summary>
internal readonly record struct LevelCoins(int Level, Quartiles Coins, int Visits)
{
    public static IReadOnlyList<LevelCoins> Of(IReadOnlyList<StageRow> rows) => rows
        .Where(r => r.Outcome != "unfinished")
        .GroupBy(r => (r.Seed, r.Level))
        .Select(g => (g.Key.Level, Coins: g.Sum(r => r.Coins)))
        .GroupBy(v => v.Level)
        .OrderBy(g => g.Key)
        .Select(g => new LevelCoins(g.Key, Quartiles.Of(g.Select(v => (double)v.Coins)), g.Count()))
        .ToList();
}
