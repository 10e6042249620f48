using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;

using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;

namespace DeadDistrict.Game.Scenes.Levels;

/// <summary>Reads every level of the level list at start-up and registers its template builder as "Levels/" + name.</summary>
public static class LevelTemplates
{
    public const string PathPrefix = "Levels/";

    /// <summary>Where the sheriff template is registered; the level places a clone of it at the start.</summary>
    public const string SheriffTemplatePath = "Actors/Sheriff";

    public const string LevelsFolder = "levels";

    /// <summary>
    /// Parses and validates every named level file now, so that a broken file stops the program at start-up
    /// (with its <see cref="Engine.Content.DataException"/>); the templates themselves are built on first load.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> RegisterAll(TemplateRegistry registry, string contentDirectory, IReadOnlyList<string> levelNames)
    {
        var definitions = LevelFileReader.LoadAll(contentDirectory, levelNames);
        foreach (var definition in definitions)
        {
            Register(registry, definition);
        }

        return definitions;
    }

    /// <summary>Registers the level's builder, which makes the district a building at a time when asked to.</summary>
    public static void Register(TemplateRegistry registry, LevelDefinition definition) =>
        registry.RegisterInSteps(PathPrefix + definition.Name, () => Build(registry, definition));

    private static IEnumerable<SceneObject?> Build(TemplateRegistry registry, LevelDefinition definition)
    {
        var sheriff = registry.Load(SheriffTemplatePath)
            ?? throw new InvalidOperationException($"No sheriff template at '{SheriffTemplatePath}' to place in level '{definition.Name}'.");
        return LevelTemplateBuilder.BuildInSteps(definition, sheriff);
    }
}
