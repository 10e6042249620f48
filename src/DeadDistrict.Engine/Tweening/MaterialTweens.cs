/*
 * Builds tweens that read and write one material property through a getter and setter pair, run by
 * the TweenSystem of the owner's scene. The material becomes the target, while the owner supplies
 * the scene and the link. The string overload resolves a PropertyId and forwards to the main one.
 */
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>Tweens of material properties. The material is the target; the owner is the object it dies with.</summary>
public static class MaterialTweens
{
    /// <summary>
    /// An owner that is destroyed or outside a scene yields the default handle, on which later
    /// fluent calls do nothing. SetLink follows SetTarget so that the owner ends up as the link
    /// whatever SetTarget chose.
    /// </summary>
    public static Tween TweenColor(this Material material, PropertyId property, Rgba end, float duration, SceneObject owner) =>
        owner.Scene is { } scene && !owner.IsDestroyed
            ? scene.GetSystem<TweenSystem>()
                .To(() => material.GetColor(property), v => material.SetColor(property, v), end, duration)
                .SetTarget(material)
                .SetLink(owner)
            : default;

    public static Tween TweenColor(this Material material, string property, Rgba end, float duration, SceneObject owner) =>
        material.TweenColor(PropertyId.Of(property), end, duration, owner);

    public static Tween TweenFloat(this Material material, PropertyId property, float end, float duration, SceneObject owner) =>
        owner.Scene is { } scene && !owner.IsDestroyed
            ? scene.GetSystem<TweenSystem>()
                .To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration)
                .SetTarget(material)
                .SetLink(owner)
            : default;
}
