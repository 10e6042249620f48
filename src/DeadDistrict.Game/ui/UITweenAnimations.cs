using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.UI;

/// <summary>
/// Carries out the frames' opening and closing transitions. They run on unscaled time so that frames keep
/// opening and closing while the game clock stands still (the pause panel).
/// </summary>
public static class UITweenAnimations
{
    private static Vector2? _screenSizeVector;

    public enum AnimationTypes
    {
        None = 0,
        ShrinkToCenter = 1,
        FadeInOut = 2,
        SlideLeft = 3,
        SlideTop = 4,
        SlideRight = 5,
        SlideBottom = 6,
    }

    /// <summary>Slide directions with the angle each stands for, counter-clockwise from the screen's +x axis.</summary>
    public enum SlideAnimationDirection
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
    }

    /// <summary>The screen's size in pixels, read when first needed and never updated.</summary>
    public static Vector2 ScreenSizeVector => _screenSizeVector ??= ReadScreenSize();

    public static Vector2 ScreenCenter => ScreenSizeVector / 2f;

    /// <summary>The one entry point of the transitions: before-step, transition, after-step.</summary>
    public static void DoAnimate(
        TeskUIFrameBase uiFrameToAnimate,
        float animationDuration,
        bool isOpening,
        Action doBeforeAnimation,
        Action doAfterAnimation,
        AnimationTypes animationType,
        Ease easeType)
    {
        ArgumentNullException.ThrowIfNull(uiFrameToAnimate);
        ArgumentNullException.ThrowIfNull(doBeforeAnimation);
        ArgumentNullException.ThrowIfNull(doAfterAnimation);
        uiFrameToAnimate.TransitionCount++;
        doBeforeAnimation();
        var frame = uiFrameToAnimate.SceneObject;
        switch (animationType)
        {
            case AnimationTypes.None:
                frame.SetActive(isOpening);
                doAfterAnimation();
                break;
            case AnimationTypes.ShrinkToCenter:
                Shrink(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType);
                break;
            case AnimationTypes.FadeInOut:
                Fade(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType);
                break;
            case AnimationTypes.SlideLeft:
                Slide(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType, SlideAnimationDirection.Left);
                break;
            case AnimationTypes.SlideTop:
                Slide(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType, SlideAnimationDirection.Top);
                break;
            case AnimationTypes.SlideRight:
                Slide(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType, SlideAnimationDirection.Right);
                break;
            case AnimationTypes.SlideBottom:
                Slide(uiFrameToAnimate, animationDuration, isOpening, doAfterAnimation, easeType, SlideAnimationDirection.Bottom);
                break;
        }
    }

    /// <summary>The angle of a slide direction in degrees; any other value counts as 0.</summary>
    public static float DirectionAngle(SlideAnimationDirection direction) => direction switch
    {
        SlideAnimationDirection.BottomLeft => 225f,
        SlideAnimationDirection.Left => 180f,
        SlideAnimationDirection.TopLeft => 135f,
        SlideAnimationDirection.Top => 90f,
        SlideAnimationDirection.TopRight => 45f,
        SlideAnimationDirection.Right => 0f,
        SlideAnimationDirection.BottomRight => 315f,
        SlideAnimationDirection.Bottom => 270f,
        _ => 0f,
    };

    /// <summary>Where a slide starts (opening) or ends (closing): a screen diagonal away toward the direction.</summary>
    public static Vector2 SlideOffset(SlideAnimationDirection direction) => SlideOffset(direction, ScreenSizeVector);

    internal static Vector2 SlideOffset(SlideAnimationDirection direction, Vector2 screenSize) =>
        VeryAdvancedMath.RotateVec2ForDegrees(new Vector2(screenSize.Length(), 0f), DirectionAngle(direction));

    /// <summary>Forgets the screen size taken at first use (a new scene with another screen).</summary>
    internal static void ResetScreenSize() => _screenSizeVector = null;

    private static void Shrink(TeskUIFrameBase uiFrame, float duration, bool isOpening, Action doAfter, Ease ease)
    {
        var frame = uiFrame.SceneObject;
        var transform = frame.Transform;
        var transition = uiFrame.TransitionCount;
        if (isOpening)
        {
            transform.LocalScale = Vector3.Zero;
            frame.SetActive(true);
        }

        transform.TweenLocalScale(isOpening ? Vector3.One : Vector3.Zero, duration)
            .SetEase(ease)
            .SetUnscaledTime()
            .OnComplete(() => Finish(uiFrame, transition, isOpening, doAfter));
    }

    private static void Slide(TeskUIFrameBase uiFrame, float duration, bool isOpening, Action doAfter, Ease ease, SlideAnimationDirection direction)
    {
        var frame = uiFrame.SceneObject;
        var transition = uiFrame.TransitionCount;
        if (isOpening)
        {
            frame.SetActive(true);
        }

        var rect = uiFrame.LayoutRect;
        if (rect is null)
        {
            // A frame without a layout rectangle has nothing to slide; it still has to report.
            Finish(uiFrame, transition, isOpening, doAfter);
            return;
        }

        // In the canvas's own units and at its size now: the anchored position is in canvas units, and the
        // window may have changed shape since the last slide.
        var offset = SlideOffset(direction, CanvasSizeOf(rect));
        rect.AnchoredPosition = isOpening ? offset : Vector2.Zero;
        uiFrame.Tweens()
            .FromTo(TweenMath.Vector2, rect.AnchoredPosition, isOpening ? Vector2.Zero : offset, duration, v => rect.AnchoredPosition = v)
            .SetTarget(rect)
            .SetEase(ease)
            .SetUnscaledTime()
            .OnComplete(() => Finish(uiFrame, transition, isOpening, doAfter));
    }

    // A fade: the frame's opacity rises from 0 to 1 on opening and falls to 0 on closing.
    private static void Fade(TeskUIFrameBase uiFrame, float duration, bool isOpening, Action doAfter, Ease ease)
    {
        var frame = uiFrame.SceneObject;
        var group = uiFrame.Opacity;
        var transition = uiFrame.TransitionCount;
        if (isOpening)
        {
            group.Alpha = 0f;
            frame.SetActive(true);
        }

        uiFrame.Tweens()
            .FromTo(group.Alpha, isOpening ? 1f : 0f, duration, v => group.Alpha = v)
            .SetTarget(group)
            .SetEase(ease)
            .SetUnscaledTime()
            .OnComplete(() =>
            {
                Finish(uiFrame, transition, isOpening, doAfter);

                // Back to opaque so a later opening with another transition is seen; not if one began already.
                if (!isOpening && uiFrame.TransitionCount == transition)
                {
                    group.Alpha = 1f;
                }
            });
    }

    // The after-step comes before the deactivation, so a frame opened from Closed starts while this one is still
    // active. That opening may be of this very frame (asked for again while it was current): a closing that has
    // been overtaken by a newer transition of its frame leaves the frame as the newer one has it.
    private static void Finish(TeskUIFrameBase uiFrame, int transition, bool isOpening, Action doAfter)
    {
        doAfter();
        if (!isOpening && uiFrame.TransitionCount == transition)
        {
            uiFrame.SceneObject.SetActive(false);
        }
    }

    private static Vector2 CanvasSizeOf(UIRect rect) =>
        TeskUIController.Instance?.MainCanvasSize is { X: > 0f, Y: > 0f } main ? main
        : rect.Canvas?.Size ?? ScreenSizeVector;

    private static Vector2 ReadScreenSize()
    {
        var screen = Scene.Current?.Screen;
        return screen is null ? new Vector2(1920f, 1080f) : new Vector2(screen.Width, screen.Height);
    }
}
