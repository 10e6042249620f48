using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;

namespace DeadDistrict.Game.Scenes;

/// <summary>Every data file the main scene is built from, read and checked.</summary>
public sealed record MainSceneContent(GameData Data, IReadOnlyList<LevelDefinition> Levels)
{
    /// <exception cref="Engine.Content.DataException">The authored data does not parse or validate.</exception>
    public static MainSceneContent Load(string contentDirectory)
    {
        var data = GameDataLoader.Load(contentDirectory);
        return new MainSceneContent(data, LevelFileReader.LoadAll(contentDirectory, data.Levels));
    }
}
