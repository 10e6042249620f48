/*
 * Extension methods that test for null and destruction together, so they can be called on a null
 * reference; a transform lives as long as its scene object.
 */
using System.Diagnostics.CodeAnalysis;

namespace DeadDistrict.Engine.Scenes;

/// <summary>A reference to a destroyed object counts as none.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
