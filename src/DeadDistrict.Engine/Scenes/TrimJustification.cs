namespace DeadDistrict.Engine.Scenes;

/// <summary>Why the engine's reflection over component and scene-data types survives a trimmed release build.</summary>
internal static class TrimJustification
{
    /// <summary>The reason given where the trimmer cannot follow a type to its use.</summary>
    public const string AssembliesKeptWhole =
        "Reflects over the types of components and of the plain data they hold. A trimmed release keeps the engine's "
        + "and the game's assemblies whole (the desktop project roots them) and trims only the framework, whose "
        + "collections and value types keep the members used here; the release check plays the trimmed build against "
        + "the build tree and compares the results.";
}
