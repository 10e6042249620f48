using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Utils.TransformAnimations;

/// <summary>
/// Ready-made hops and jumps of a transform on the scene's tweens. Each starts at once, runs by itself in game
/// time and calls its optional callback once when its sequence ends; stop one early with <c>KillTweens</c>.
/// </summary>
public static class TransformAnimations
{
    private const float JellyPhase = 0.25f;
    private const float JellySettle = 0.75f;
    private const float JumpPeakFactor = 1.4f;
    private const float ScaleJumpTime = 0.5f;
    private const float ScatterSlideTime = 1f;

    private static readonly Vector3 JellyStretch = new(0.6f, 1.4f, 0.6f);
    private static readonly Vector3 JellySquash = new(1.4f, 0.6f, 1.4f);

    /// <summary>Hops 1 unit up and down while stretching and squashing, then bounces to scale 1 (1.25 s).</summary>
    public static void ScaleWithJellyJumpBounce(this Transform transform, Action? doOnComplete = null)
    {
        if (SequenceFor(transform) is not { } sequence)
        {
            return;
        }

        sequence
            .Append(transform.TweenPositionY(1f, JellyPhase).SetRelative().SetEase(Ease.OutQuad))
            .Join(transform.TweenLocalScale(JellyStretch, JellyPhase).SetEase(Ease.OutQuad))
            .Append(transform.TweenPositionY(-1f, JellyPhase).SetRelative().SetEase(Ease.InQuad))
            .Join(transform.TweenLocalScale(JellySquash, JellyPhase).SetEase(Ease.InQuad))
            .Append(transform.TweenLocalScale(1f, JellySettle).SetEase(Ease.OutBounce));
        if (doOnComplete is not null)
        {
            sequence.OnComplete(doOnComplete);
        }
    }

    /// <summary>
    /// Turns to face where the target faces, then jumps onto the target's position (read once) in
    /// <paramref name="jumpTime"/> seconds.
    /// </summary>
    public static void JumpToTargetWithFaceFront(this Transform transform, Transform targetTransform, float jumpTime, Action? doOnComplete = null)
    {
        ArgumentNullException.ThrowIfNull(targetTransform);
        if (SequenceFor(transform) is not { } sequence)
        {
            return;
        }

        var startHeight = transform.Position.Y;
        var scale = transform.LocalScale;
        var target = targetTransform.Position;
        transform.Rotation = MathUtil.LookRotation(targetTransform.Forward, Vector3.UnitY);
        SlideTo(transform, target, jumpTime);
        var half = jumpTime / 2f;
        sequence
            .Append(transform.TweenPositionY(JumpPeakFactor * MathF.Max(startHeight, target.Y), half).SetEase(Ease.OutSine))
            .Append(transform.TweenPositionY(target.Y, half).SetEase(Ease.InSine))
            .OnComplete(() =>
            {
                transform.LocalScale = scale;
                doOnComplete?.Invoke();
            });
    }

    /// <summary>Jumps onto a point in 0.5 s, growing to twice its scale on the way up and snapping back on landing.</summary>
    public static void JumpToTargetWithScale(this Transform transform, Vector3 targetPosition, Action? doOnComplete = null)
    {
        if (SequenceFor(transform) is not { } sequence)
        {
            return;
        }

        var startHeight = transform.Position.Y;
        var scale = transform.LocalScale;
        SlideTo(transform, targetPosition, ScaleJumpTime);
        var half = ScaleJumpTime / 2f;
        sequence
            .Append(transform.TweenPositionY(JumpPeakFactor * MathF.Max(startHeight, targetPosition.Y), half).SetEase(Ease.OutSine))
            .Join(transform.TweenLocalScale(2f * scale, half).SetEase(Ease.Linear))
            .Append(transform.TweenPositionY(targetPosition.Y, half).SetEase(Ease.InSine))
            .OnComplete(() =>
            {
                transform.LocalScale = scale;
                doOnComplete?.Invoke();
            });
    }

    /// <summary>
    /// Slides to the world point <paramref name="moveDirection"/> in 1 s while hopping twice; the callback comes
    /// after the hops (0.7 s) and is where the caller disposes of the object, which this does not destroy.
    /// </summary>
    public static void ScatterAroundAndDestroy(this Transform transform, Vector3 moveDirection, Action? doOnComplete = null)
    {
        if (SequenceFor(transform) is not { } sequence)
        {
            return;
        }

        SlideTo(transform, moveDirection, ScatterSlideTime);
        var ground = moveDirection.Y;
        sequence
            .Append(transform.TweenPositionY(ground + 1.5f, 0.25f).SetEase(Ease.OutQuad))
            .Append(transform.TweenPositionY(ground, 0.2f).SetEase(Ease.InQuad))
            .Append(transform.TweenPositionY(ground + 1f, 0.15f).SetEase(Ease.OutQuad))
            .Append(transform.TweenPositionY(ground, 0.1f).SetEase(Ease.InQuad));
        if (doOnComplete is not null)
        {
            sequence.OnComplete(doOnComplete);
        }
    }

    // The horizontal move runs beside the height sequence, so the arc and the slide keep their own easings.
    private static void SlideTo(Transform transform, Vector3 target, float duration)
    {
        transform.TweenPositionX(target.X, duration).SetEase(Ease.Linear);
        transform.TweenPositionZ(target.Z, duration).SetEase(Ease.Linear);
    }

    private static Sequence? SequenceFor(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var obj = transform.SceneObject;
        if (obj.Scene is not { } scene || obj.IsDestroyed)
        {
            TeskLogger.Log($"'{obj.Name}' cannot be animated: it is not in a live scene.", LogType.Warning);
            return null;
        }

        return scene.GetSystem<TweenSystem>().Sequence().SetTarget(transform);
    }
}
