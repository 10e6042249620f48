/*
 * Turns raw stage rows into one immutable record per district and stage. Of groups and sorts the
 * rows, then passes each group to Summarize, which separates attempts from unfinished rows and
 * computes counts, quartiles and pick-up averages. ShareWon and Label are derived from the stored
 * values on each read.
 */
namespace DeadDistrict.Balance;

/// <summary>What the attempts at one stage of one district add up to.</summary>
internal sealed record StageSummary
{
    public required string District { get; init; }

    public required int Stage { get; init; }

    public required int Attempts { get; init; }

    public required int Won { get; init; }

    /// <summary>Attempts the run's end cut off; not counted as attempts.</summary>
    public required int Unfinished { get; init; }

    public required Quartiles Seconds { get; init; }

    public required Quartiles Damage { get; init; }

    public required Quartiles Kills { get; init; }

    public required Quartiles Coins { get; init; }

    public required Quartiles UpgradesOwned { get; init; }

    /// <summary>Pick-ups taken per attempt, by kind, on average.</summary>
    public required IReadOnlyDictionary<string, double> PickupsPerAttempt { get; init; }

    /// <summary>
    /// The cast avoids integer division: 3 won of 4 gives 0.75, not 0. With no attempts the share
    /// is NaN rather than 0, so it can't pass for a stage that was always lost.
    /// </summary>
    public double ShareWon => Attempts == 0 ? double.NaN : (double)Won / Attempts;

    /// <summary>
    /// Stage counts from zero, so stage 0 is shown as "stage 1", on a second line below the
    /// district.
    /// </summary>
    public string Label => $"{District}\nstage {Stage + 1}";

    /// <summary>One summary per district and stage, in district order (as first met) and stage order.</summary>
    public static IReadOnlyList<StageSummary> Of(IReadOnlyList<StageRow> rows)
    {
        // Ordinal name order; a district's index in this list is its sort rank below.
        var districts = rows.Select(r => r.District).Distinct().Order(StringComparer.Ordinal).ToList();
        return rows
            .GroupBy(r => (r.District, r.Stage))
            .OrderBy(g => districts.IndexOf(g.Key.District))
            .ThenBy(g => g.Key.Stage)
            .Select(Summarize)
            .ToList();
    }

    private static StageSummary Summarize(IGrouping<(string District, int Stage), StageRow> group)
    {
        // A group of only unfinished rows still yields a summary, with zero attempts and empty
        // input to the quartiles.
        var attempts = group.Where(r => r.IsAttempt).ToList();
        // A kind missing from an attempt counts as 0 there: 2 taken in one of four attempts
        // averages 0.5.
        var kinds = attempts.SelectMany(r => r.Pickups.Keys).Distinct().Order(StringComparer.Ordinal);
        return new StageSummary
        {
            District = group.Key.District,
            Stage = group.Key.Stage,
            Attempts = attempts.Count,
            Won = attempts.Count(r => r.Outcome == StageRow.Won),
            Unfinished = group.Count(r => !r.IsAttempt),
            Seconds = Quartiles.Of(attempts.Select(r => r.Seconds)),
            Damage = Quartiles.Of(attempts.Select(r => (double)r.Damage)),
            Kills = Quartiles.Of(attempts.Select(r => (double)r.Kills)),
            Coins = Quartiles.Of(attempts.Select(r => (double)r.Coins)),
            UpgradesOwned = Quartiles.Of(attempts.Select(r => (double)r.UpgradesOwned)),
            PickupsPerAttempt = kinds.ToDictionary(
                k => k,
                k => attempts.Count == 0 ? 0 : attempts.Average(r => r.Pickups.GetValueOrDefault(k))),
        };
    }
}
