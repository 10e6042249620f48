using Xunit;

namespace DeadDistrict.Game.Tests.Actors;

/// <summary>The actor tests share static events and the current scene, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ActorCollection
{
    public const string Name = "Actors";
}
