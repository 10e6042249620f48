namespace DeadDistrict.Game.Tests.Flow;

/// <summary>
/// Whole games on the main scene: the stage, damage, health and press events are static, so these run alone,
/// never beside another test's scene.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FlowCollection
{
    public const string Name = "Flow";
}
