namespace DeadDistrict.Game.UI;

/// <summary>Carries out the frames' opening and closing transitions.</summary>
public static class UITweenAnimations
{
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

    /// <summary>The one entry point of the transitions: before-step, transition, after-step.</summary>
    public static void DoAnimate(
        TeskUIFrameBase uiFrameToAnimate,
        float animationDuration,
        bool isOpening,
        Action doBeforeAnimation,
        Action doAfterAnimation,
        AnimationTypes animationType)
    {
        ArgumentNullException.ThrowIfNull(uiFrameToAnimate);
        ArgumentNullException.ThrowIfNull(doBeforeAnimation);
        ArgumentNullException.ThrowIfNull(doAfterAnimation);
        _ = animationDuration;
        doBeforeAnimation();
        switch (animationType)
        {
            case AnimationTypes.None:
                uiFrameToAnimate.SceneObject.SetActive(isOpening);
                doAfterAnimation();
                break;
        }
    }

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
}
