/*
 * Checks the opening and closing animations of UI frames, first on a panel driven directly and
 * then through the UI controller. The direct tests cover the order of events, the duration and the
 * slide offsets. The last test runs each animation kind for a panel and a popup, asks for the
 * frame again while it is current, and checks that it comes back fully restored. Animate prepares
 * such a frame and AssertShown defines what restored means.
 */
using System.Numerics;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.UI;

public sealed class FrameTransitionTests
{
    /// <summary>
    /// No frame is stepped here, so both transitions must finish inside Open and Close. The
    /// recorded flags fix the order: OpenStarted comes before the object is activated, and Closed
    /// after it is deactivated.
    /// </summary>
    [Fact]
    public void None_opens_and_closes_within_the_call()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A");
        var events = new List<string>();
        a.OpenStarted += () => events.Add($"OpenStarted active={a.SceneObject.ActiveSelf}");
        a.Opened += () => events.Add("Opened");
        a.CloseStarted += () => events.Add("CloseStarted");
        a.Closed += () => events.Add($"Closed active={a.SceneObject.ActiveSelf}");
        a.SceneObject.SetActive(false);

        a.Open(null);
        Assert.True(a.SceneObject.ActiveSelf);
        a.Close();

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(["OpenStarted active=False", "Opened", "CloseStarted", "Closed active=False"], events);
    }

    [Fact]
    public void Shrink_takes_its_duration_on_real_time_even_with_the_clock_stopped()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A", f => (f.OpeningAnimationType, f.ClosingAnimationType) =
            (UITweenAnimations.AnimationTypes.ShrinkToCenter, UITweenAnimations.AnimationTypes.ShrinkToCenter));
        var activeWhenClosed = true;
        a.Closed += () => activeWhenClosed = a.SceneObject.ActiveSelf;
        a.SceneObject.SetActive(false);
        // A stopped scene clock would freeze an animation that runs on scaled time; this one must
        // go on regardless.
        ui.Host.Scene.Time.TimeScale = 0f;

        a.Open(null);
        // The scale is already zero when Open returns, so the panel can't flash at full size
        // before its first animated frame.
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        // The opening is unfinished after 10 frames (0.17 s) and done after 13 (0.22 s), which
        // brackets its duration.
        ui.Host.RunFrames(10);
        Assert.DoesNotContain("after-open", a.Steps);
        ui.Host.RunFrames(3);
        Assert.Contains("after-open", a.Steps);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);

        a.Close();
        ui.Host.RunSeconds(0.25f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        // With this animation the object is expected to be still active when Closed is raised,
        // whereas None reports it as already inactive.
        Assert.True(activeWhenClosed);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The offset length is the diagonal of the 1080 by 1920 screen: the square root of 1080² +
    /// 1920² is about 2202.9. Positive Y is up, so Top gives +Y and Bottom gives -Y.
    /// </summary>
    [Theory]
    [InlineData(UITweenAnimations.SlideAnimationDirection.Top, 0f, 2202.9f)]
    [InlineData(UITweenAnimations.SlideAnimationDirection.Left, -2202.9f, 0f)]
    [InlineData(UITweenAnimations.SlideAnimationDirection.Right, 2202.9f, 0f)]
    [InlineData(UITweenAnimations.SlideAnimationDirection.Bottom, 0f, -2202.9f)]
    public void Slides_start_a_screen_diagonal_away(UITweenAnimations.SlideAnimationDirection direction, float x, float y)
    {
        var offset = UITweenAnimations.SlideOffset(direction, new Vector2(1080f, 1920f));

        Assert.Equal(x, offset.X, 0.1f);
        Assert.Equal(y, offset.Y, 0.1f);
    }

    /// <summary>
    /// Yields two rows per animation kind, false for a panel and true for a popup. Reading the enum
    /// means that a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<UITweenAnimations.AnimationTypes, bool> EveryKindForPanelsAndPopups()
    {
        var data = new TheoryData<UITweenAnimations.AnimationTypes, bool>();
        foreach (var kind in Enum.GetValues<UITweenAnimations.AnimationTypes>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }

        return data;
    }

    /// <summary>
    /// The second request arrives while the frame is current, so it waits and is carried out after
    /// the closing. The same frame therefore closes and reopens in one go, and anything the closing
    /// animation left behind, such as zero scale, an offset or low alpha, would show up in
    /// AssertShown.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKindForPanelsAndPopups))]
    public void A_frame_asked_for_again_while_current_comes_back_shown_and_usable(UITweenAnimations.AnimationTypes kind, bool popup)
    {
        using var ui = new UIFixture();
        TeskUIFrameBase frame = popup
            ? ui.Add<TestPopup>("P", f => Animate(f, kind))
            : ui.Add<TestPanel>("A", f => Animate(f, kind));
        ui.Controller.Initialize();
        var closings = 0;
        frame.Closed += () => closings++;

        Open();
        ui.Host.RunSeconds(0.5f);
        Open();
        Close();
        // This half second has to cover the closing and the queued opening together.
        ui.Host.RunSeconds(0.5f);

        Assert.Equal(1, closings);
        Assert.Same(frame, popup ? ui.Controller.CurrentPopup : ui.Controller.CurrentPanel);
        AssertShown(frame);
        // The blocker belongs to popups, so it is on for a popup and stays off for a panel.
        Assert.Equal(popup, ui.Blocker.ActiveSelf);

        // Usable: it closes again, and the next request opens at once.
        Close();
        ui.Host.RunSeconds(0.5f);
        Assert.False(frame.SceneObject.ActiveSelf);
        Assert.Null(popup ? ui.Controller.CurrentPopup : ui.Controller.CurrentPanel);
        Open();
        ui.Host.RunSeconds(0.5f);
        AssertShown(frame);

        void Open()
        {
            if (popup)
            {
                ui.Controller.OpenPopupWithName("P");
            }
            else
            {
                ui.Controller.OpenPanelWithName("A");
            }
        }

        void Close()
        {
            if (popup)
            {
                ui.Controller.CloseCurrentPopup();
            }
            else
            {
                ui.Controller.CloseCurrentPanel();
            }
        }
    }

    /// <summary>
    /// Runs as the configure step of UIFixture.Add, before Initialize. The UIRect is added because
    /// slides and AssertShown work with an anchored position.
    /// </summary>
    private static void Animate(TeskUIFrameBase frame, UITweenAnimations.AnimationTypes kind)
    {
        frame.SceneObject.AddComponent<UIRect>();
        (frame.OpeningAnimationType, frame.ClosingAnimationType) = (kind, kind);
    }

    /// <summary>
    /// Compares exactly, without a tolerance, so an animation must land on its end values and not
    /// just near them. A frame without a CanvasGroup counts as fully opaque.
    /// </summary>
    private static void AssertShown(TeskUIFrameBase frame)
    {
        Assert.True(frame.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, frame.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, frame.LayoutRect!.AnchoredPosition);
        Assert.Equal(1f, frame.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
    }
}
