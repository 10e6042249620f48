namespace DeadDistrict.Game.GameCycle;

/// <summary>The level of a game message.</summary>
public enum LogType
{
    Basic = 0,
    Warning = 1,
    Error = 2,
}
