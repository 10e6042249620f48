using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Pooling;

/// <summary>One pool order: the template to clone and how many clones to make at start.</summary>
public sealed record PoolElementData(SceneObject PoolElementTemplate, int InitialAmountInPool);
