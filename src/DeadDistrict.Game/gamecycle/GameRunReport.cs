using System.Globalization;

namespace DeadDistrict.Game.GameCycle;

/// <summary>The one-line summary a run with --frames prints; a monkey run adds its broken invariants.</summary>
public readonly record struct GameRunReport(
    int Frames, int LevelsWon, int LevelsLost, int Kills, int Coins, int CurrentLevel, int StageIndex, int Errors, int? Violations = null)
{
    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"frames\":{Frames},\"levelsWon\":{LevelsWon},\"levelsLost\":{LevelsLost},\"kills\":{Kills},\"coins\":{Coins},\"currentLevel\":{CurrentLevel},\"stageIndex\":{StageIndex},\"errors\":{Errors}{ViolationsField}}}");

    private string ViolationsField => Violations is { } n ? string.Create(CultureInfo.InvariantCulture, $",\"violations\":{n}") : string.Empty;
}
