using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Engine.Timing;

namespace DeadDistrict.Engine.Scenes;

/// <summary>What a host hands to a new scene. Anything left out gets a quiet in-memory default.</summary>
public sealed record SceneOptions
{
    public Log? Log { get; init; }

    public IClock? Clock { get; init; }

    public ulong Seed { get; init; } = 1;

    public PreferencesStore? Preferences { get; init; }

    public TemplateRegistry? Templates { get; init; }
}
