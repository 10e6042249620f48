namespace DeadDistrict.Game.Data;

/// <summary>Where the authored data lives: the content folder beside the running program.</summary>
public static class GameContent
{
    public const string GameDataFileName = "game.json";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");
}
