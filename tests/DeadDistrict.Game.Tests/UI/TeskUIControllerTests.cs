/*
 * Checks how the UI controller finds frames by key, opens them, queues requests and reports
 * trouble. Tests add frames to a UIFixture, call Initialize and then send requests by name or by
 * parameters. Frames without an animation open and close within the call, so those tests step no
 * frames. Where waiting matters, a frame gets the Shrink animation and the host is run until it
 * ends. Panels and popups are tracked separately, and popups also switch the background blocker.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Tests.UI;

public sealed class TeskUIControllerTests
{
    private const UITweenAnimations.AnimationTypes Shrink = UITweenAnimations.AnimationTypes.ShrinkToCenter;

    [Fact]
    public void Initialize_initializes_every_frame_then_hides_them()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A");
        var p = ui.Add<TestPopup>("P", f => f.Key = "P");

        ui.Controller.Initialize();

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.Same(a, ui.Controller.FindPanel("A"));
        Assert.Null(ui.Controller.CurrentPanel);
    }

    /// <summary>
    /// Both steps are recorded by the time the call returns, since the default transition needs no
    /// frames.
    /// </summary>
    [Fact]
    public void A_request_with_no_current_panel_opens_at_once()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A");
        ui.Controller.Initialize();

        ui.Controller.OpenPanelWithName("A");

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(a, ui.Controller.CurrentPanel);
        Assert.Equal(["before-open", "after-open"], a.Steps);
    }

    /// <summary>
    /// A is animated while B and C are not, so A's closing takes time and theirs doesn't. That
    /// separates waiting for a closing to finish from merely having asked for it.
    /// </summary>
    [Fact]
    public void Requests_wait_for_the_current_panel_to_finish_closing_one_per_closing()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A", f => (f.OpeningAnimationType, f.ClosingAnimationType) = (Shrink, Shrink));
        var b = ui.Add<TestPanel>("B", f => f.Key = "B");
        var c = ui.Add<TestPanel>("C", f => f.Key = "C");
        ui.Controller.Initialize();
        ui.Controller.OpenPanelWithName("A");

        // Still opening: both requests queue.
        ui.Controller.OpenPanelWithName("B");
        ui.Controller.OpenPanelWithName("C");
        ui.Host.RunSeconds(0.5f);
        // Finishing the opening doesn't release the queue; B is untouched until A has closed.
        Assert.Same(a, ui.Controller.CurrentPanel);
        Assert.Empty(b.Steps);

        ui.Controller.CloseCurrentPanel();
        // A remains the current panel while its closing animation runs, so B can't open on top of
        // it.
        Assert.Same(a, ui.Controller.CurrentPanel);
        ui.Host.RunSeconds(0.3f);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(b, ui.Controller.CurrentPanel);
        // One closing lets one request through, and C goes on waiting behind B.
        Assert.Empty(c.Steps);

        // B has no animation, so it closes and C opens inside this single call.
        ui.Controller.CloseCurrentPanel();
        Assert.Same(c, ui.Controller.CurrentPanel);
    }

    /// <summary>
    /// The second request is neither ignored nor carried out at once. It waits, so closing A opens
    /// A again, and the recorded steps show a full close between the two openings.
    /// </summary>
    [Fact]
    public void Requesting_the_current_panel_queues_a_second_opening_after_its_closing()
    {
        using var ui = new UIFixture();
        var a = ui.Add<TestPanel>("A");
        ui.Controller.Initialize();
        ui.Controller.OpenPanelWithName("A");
        ui.Controller.OpenPanelWithName("A");

        ui.Controller.CloseCurrentPanel();

        Assert.Same(a, ui.Controller.CurrentPanel);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(["before-open", "after-open", "before-close", "after-close", "before-open", "after-open"], a.Steps);
    }

    /// <summary>
    /// The handler makes its request from inside the closing. No frame is stepped, so B must be
    /// open by the time CloseCurrentPanel returns, and the request must not be left waiting for
    /// another closing.
    /// </summary>
    [Fact]
    public void A_listener_of_PanelClosed_sees_its_request_carried_out_in_the_same_closing()
    {
        using var ui = new UIFixture();
        ui.Add<TestPanel>("A");
        var b = ui.Add<TestPanel>("B", f => f.Key = "B");
        ui.Controller.Initialize();
        ui.Controller.PanelClosed += _ => ui.Controller.OpenPanelWithName("B");
        ui.Controller.OpenPanelWithName("A");

        ui.Controller.CloseCurrentPanel();

        Assert.Same(b, ui.Controller.CurrentPanel);
    }

    /// <summary>
    /// Keys are case-sensitive, so "a" doesn't find panel "A", and a popup request for "A" doesn't
    /// find it either because it is a panel. Null parameters and closing with nothing open are
    /// accepted too, without a log line.
    /// </summary>
    [Fact]
    public void Unknown_keys_and_missing_parameters_are_dropped_silently()
    {
        using var ui = new UIFixture();
        ui.Add<TestPanel>("A");
        ui.Controller.Initialize();

        ui.Controller.OpenPanelWithName("a");
        ui.Controller.OpenPanelWithParameters(null);
        ui.Controller.OpenPopupWithName("A");
        ui.Controller.CloseCurrentPanel();
        ui.Controller.CloseCurrentPopup();

        Assert.Null(ui.Controller.CurrentPanel);
        Assert.Null(ui.Controller.CurrentPopup);
        Assert.Empty(ui.Memory.Lines);
    }

    /// <summary>
    /// The parameters name their frame through FrameKey. Opening B later by name passes none, and
    /// the frame must keep the earlier object instead of having it cleared.
    /// </summary>
    [Fact]
    public void Parameters_choose_the_frame_and_stay_for_a_later_opening_without_any()
    {
        using var ui = new UIFixture();
        ui.Add<TestPanel>("A");
        var b = ui.Add<TestPanel>("B", f => f.Key = "B");
        ui.Controller.Initialize();
        var parameters = new TestParameters("B");

        ui.Controller.OpenPanelWithParameters(parameters);
        ui.Controller.CloseCurrentPanel();
        ui.Controller.OpenPanelWithName("B");

        Assert.Same(b, ui.Controller.CurrentPanel);
        Assert.Same(parameters, b.LastParameters);
    }

    /// <summary>
    /// Both panels keep the default key "A". The first sits directly under the root and was created
    /// before the group that holds the second, so it comes first in the hierarchy. The other one is
    /// never opened through this key.
    /// </summary>
    [Fact]
    public void Two_panels_with_one_key_always_answer_with_the_first_in_hierarchy_order()
    {
        using var ui = new UIFixture();
        var first = ui.Add<TestPanel>("First");
        var nested = ui.Host.Scene.CreateObject("Group", ui.Root.Transform);
        var second = nested.AddComponent<TestPanel>();
        ui.Controller.Initialize();

        ui.Controller.OpenPanelWithName("A");

        Assert.Same(first, ui.Controller.CurrentPanel);
        Assert.Empty(second.Steps);
    }

    /// <summary>
    /// P is animated so that Q has to queue behind it. When P has closed, Q takes over with the
    /// blocker still on, and the blocker goes off once no popup is left. Panel A stays current
    /// throughout, as popups have their own current frame and queue.
    /// </summary>
    [Fact]
    public void The_blocker_shows_from_a_popups_opening_to_its_closing_and_popups_ignore_panels()
    {
        using var ui = new UIFixture();
        ui.Add<TestPanel>("A");
        var p = ui.Add<TestPopup>("P", f => (f.OpeningAnimationType, f.ClosingAnimationType) = (Shrink, Shrink));
        var q = ui.Add<TestPopup>("Q", f => f.Key = "Q");
        ui.Controller.Initialize();
        ui.Controller.OpenPanelWithName("A");

        ui.Controller.OpenPopupWithName("P");
        Assert.True(ui.Blocker.ActiveSelf);
        Assert.Same(p, ui.Controller.CurrentPopup);

        ui.Controller.OpenPopupWithName("Q");
        ui.Controller.CloseCurrentPopup();
        ui.Host.RunSeconds(0.3f);

        Assert.Same(q, ui.Controller.CurrentPopup);
        Assert.True(ui.Blocker.ActiveSelf);
        Assert.NotNull(ui.Controller.CurrentPanel);

        ui.Controller.CloseCurrentPopup();
        Assert.False(ui.Blocker.ActiveSelf);
    }

    /// <summary>
    /// The fixture's own crossfade is left out so that the test controls the number, here 0 or 2.
    /// Either count logs its own error, but Initialize must still carry on and hide the panel.
    /// </summary>
    [Theory]
    [InlineData(0, "There is no crossfade object on the UI Controller. One crossfade object is needed.")]
    [InlineData(2, "There are more than one crossfade object on the UI Controller. Only one crossfade object is needed.")]
    public void A_missing_or_doubled_crossfade_is_logged_and_start_up_goes_on(int crossfades, string message)
    {
        using var ui = new UIFixture(withCrossfade: false);
        for (var i = 0; i < crossfades; i++)
        {
            ui.Host.Scene.CreateObject("Crossfade", ui.Root.Transform).AddComponent<CrossfadeBehaviour>();
        }

        var a = ui.Add<TestPanel>("A");

        ui.Controller.Initialize();

        Assert.Contains(ui.Memory.Lines, l => l.Level == LogLevel.Error && l.Message == message);
        Assert.False(a.SceneObject.ActiveSelf);
    }
}
