using System.Globalization;

namespace DeadDistrict.Game.GameCycle;

/// <summary>The one-line summary a run with --frames prints.</summary>
public readonly record struct GameRunReport(
    int Frames, int LevelsWon, int LevelsLost, int Kills, int Coins, int CurrentLevel, int StageIndex, int Errors)
{
    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"frames\":{Frames},\"levelsWon\":{LevelsWon},\"levelsLost\":{LevelsLost},\"kills\":{Kills},\"coins\":{Coins},\"currentLevel\":{CurrentLevel},\"stageIndex\":{StageIndex},\"errors\":{Errors}}}");
}
