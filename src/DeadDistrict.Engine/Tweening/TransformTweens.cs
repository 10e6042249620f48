/*
 * Offers tweens of position, scale and rotation as extension methods on a transform. Each factory
 * passes Make a function that creates the tween from a getter, a setter and an end value, or from
 * the shake parameters; Make finds the scene's TweenSystem, runs that function and sets the
 * transform as target. KillTweens later looks tweens up by that target, so a caller that sets a
 * different one takes the tween out of its reach.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each targets the transform (so <see cref="KillTweens"/> stops them) and
/// dies with its object. A transform outside a scene gets the "none" handle.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// The accessors work on the live transform, while the end value is fixed by this call.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Make(transform, t => t.To(() => transform.Position, v => transform.Position = v, end, duration));

    /// <summary>
    /// The setter reads the whole current position and replaces one component, so changes made to Y
    /// and Z while this runs are kept. That lets tweens of different axes play on one transform
    /// together, where a full position tween would overwrite all three.
    /// </summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, end, duration));

    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, end, duration));

    public static Tween TweenPositionZ(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, end, duration));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    /// <summary>
    /// Same one-axis write as for Position, but read from and written to LocalPosition, so the end
    /// value is measured in the parent's space and the tween follows a moving parent.
    /// </summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, end, duration));

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration));

    public static Tween TweenLocalPositionZ(this Transform transform, float end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, end, duration));

    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2), whatever proportions the transform starts
    /// with.
    /// </summary>
    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end), duration);

    /// <summary>
    /// The end is a full local rotation that replaces the current one, not a turn added to it,
    /// unless the tween is made relative.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Make(transform, t => t.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration));

    /// <summary>Shakes the local rotation about where it is: strength in degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrations = 10, float randomness = 90f, bool fadeOut = true) =>
        Make(transform, t => t.ShakeRotation(transform, duration, strength, vibrations, randomness, fadeOut));

    /// <summary>Kills the tweens that target this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.SceneObject.Scene?.TryGetSystem<TweenSystem>()?.Kill(transform, complete) ?? 0;

    /// <summary>The tween system of a component's scene.</summary>
    public static TweenSystem Tweens(this Component component) => component.Scene.GetSystem<TweenSystem>();

    /// <summary>
    /// The create function runs only when the object is in a scene and not destroyed, so no tween
    /// is made for a dying object. SetTarget given a transform also links the tween to its scene
    /// object, which is why no separate SetLink is needed here, unlike for materials.
    /// </summary>
    private static Tween Make(Transform transform, Func<TweenSystem, Tween> create) =>
        transform.SceneObject.Scene is { } scene && !transform.SceneObject.IsDestroyed
            ? create(scene.GetSystem<TweenSystem>()).SetTarget(transform)
            : default;
}
