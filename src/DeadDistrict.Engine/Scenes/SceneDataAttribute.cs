namespace DeadDistrict.Engine.Scenes;

/// <summary>
/// Marks a component field as authored scene data: cloning copies it (plain data deep, references into the
/// cloned hierarchy remapped). Unmarked fields are run-time state and start fresh in a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute
{
}
