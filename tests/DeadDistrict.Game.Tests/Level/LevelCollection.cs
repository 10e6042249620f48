namespace DeadDistrict.Game.Tests.Level;

/// <summary>The stage events are static, so the tests that raise them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelCollection
{
    public const string Name = "Level";
}
