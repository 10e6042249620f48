/*
 * Drives buttons with simulated pointer input and checks their clicks, states and tints. Each test
 * lays out buttons on a 1920 by 1080 test canvas, queues or applies pointer events on the host's
 * input, and steps frames so that the UI handles them. Clicks are collected through the buttons'
 * Clicked event.
 */
using System.Numerics;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The centres of buttons anchored at a quarter and three quarters of the width: 0.25 × 1920 =
    /// 480 and 0.75 × 1920 = 1440.
    /// </summary>
    private static readonly Vector2 Left = new(480f, 540f);
    private static readonly Vector2 Right = new(1440f, 540f);

    public static TheoryData<bool, bool, int> Cases => new()
    {
        // releaseOnSameButton, interactable, expected clicks on the left button
        { true, true, 1 },
        { false, true, 0 },
        { true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_needs_press_and_release_over_the_same_interactable_button(bool releaseOnSame, bool interactable, int expected)
    {
        using var ui = new UITestScene();
        var left = ui.Button("left", new Vector2(0.25f, 0.5f), new Vector2(300f, 150f));
        var right = ui.Button("right", new Vector2(0.75f, 0.5f), new Vector2(300f, 150f));
        left.Interactable = interactable;
        int leftClicks = 0, rightClicks = 0;
        left.Clicked += () => leftClicks++;
        right.Clicked += () => rightClicks++;

        // The drag takes 0.1 s, about six frames, so twelve frames see the release too. Letting go
        // over the right button clicks neither: the left one lost the release and the right one
        // had no press.
        ui.Host.Input.QueuePress(Left).QueueDrag(releaseOnSame ? Left : Right, 0.1f).QueueRelease();
        ui.Host.RunFrames(12);

        Assert.Equal(expected, leftClicks);
        Assert.Equal(0, rightClicks);
    }

    [Fact]
    public void Presses_and_releases_inside_one_frame_each_click_where_they_happened()
    {
        using var ui = new UITestScene();
        var left = ui.Button("left", new Vector2(0.25f, 0.5f), new Vector2(300f, 150f));
        var right = ui.Button("right", new Vector2(0.75f, 0.5f), new Vector2(300f, 150f));
        var clicks = new List<string>();
        left.Clicked += () => clicks.Add("left");
        right.Clicked += () => clicks.Add("right");

        // Both clicks happen before a single step, so each has to be matched to the position it
        // was made at, not to where the pointer is when the frame runs.
        ui.Host.Input.ClickPointer(Left);
        ui.Host.Input.ClickPointer(Right);
        ui.Host.Step();
        ui.Host.Input.QueueClick(Left);
        ui.Host.RunFrames(2);

        Assert.Equal(["left", "right", "left"], clicks);
        Assert.False(ui.Host.Input.PointerHeld);
        Assert.Equal(ButtonState.Normal, right.State);
    }

    [Fact]
    public void The_state_tint_follows_the_pointer_and_the_interactable_flag()
    {
        using var ui = new UITestScene();
        var button = ui.Button("b", new Vector2(0.25f, 0.5f), new Vector2(300f, 150f));
        var image = button.GetComponent<Image>()!;
        ui.Host.Input.MovePointer(Left);
        ui.Host.Step();
        Assert.Equal(ButtonState.Highlighted, button.State);
        ui.Host.Input.PressPointer(Left);
        ui.Host.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Equal(button.Tints.Pressed, image.Tint);
        // The tint changes in the setter, with no step in between, and disabled wins although the
        // pointer is still down.
        button.Interactable = false;
        Assert.Equal(button.Tints.Disabled, image.Tint);
    }

    [Fact]
    public void An_image_over_a_button_blocks_it()
    {
        using var ui = new UITestScene();
        var button = ui.Button("b", new Vector2(0.25f, 0.5f), new Vector2(300f, 150f));
        // Covers the whole canvas and is created after the button, so it lies in front and takes
        // the tap.
        ui.Box("blocker", new Vector2(0.5f), new Vector2(1920f, 1080f));
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Input.QueueTap(Left);
        ui.Host.RunFrames(6);
        Assert.Equal(0, clicks);
    }
}
