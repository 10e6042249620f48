/*
 * Checks how the tutorial controller shows its steps and reports start and end, and how single
 * steps switch their objects on. The Controller helper builds a controller with a given type and
 * step count and records its two events in a list. Tests then call StartTutorial, finish steps by
 * hand through OnEventForCompleteOccured, and compare the active flags that Shown reads. No host
 * frame is stepped, so the expected changes must happen within the calls themselves.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Utils.Tutorial;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class TutorialTests
{
    /// <summary>
    /// Finishing step 0 hides it and shows step 1 in the same call, and so on down the list. The
    /// end is reported after the last step finishes, which is why the event list is checked once
    /// more just before that.
    /// </summary>
    [Fact]
    public void A_sequential_tutorial_shows_its_steps_one_after_another_and_reports_the_end()
    {
        using var test = new TestHost();
        var (controller, events) = Controller(test, TeskTutorialController.TutorialType.Sequential, 3);
        var steps = controller.TutorialOrders;

        controller.StartTutorial();
        Assert.Equal(["started"], events);
        Assert.Equal([true, false, false], Shown(steps));

        steps[0].OnEventForCompleteOccured();
        Assert.Equal([false, true, false], Shown(steps));
        steps[1].OnEventForCompleteOccured();
        Assert.Equal([false, false, true], Shown(steps));
        Assert.Equal(["started"], events);
        steps[2].OnEventForCompleteOccured();

        Assert.Equal([false, false, false], Shown(steps));
        Assert.Equal(["started", "completed"], events);
    }

    /// <summary>
    /// With no step to wait for, nothing could later trigger the end, so StartTutorial itself has
    /// to raise both events, start first.
    /// </summary>
    [Fact]
    public void A_sequential_tutorial_without_steps_starts_and_completes_at_once()
    {
        using var test = new TestHost();
        var (controller, events) = Controller(test, TeskTutorialController.TutorialType.Sequential, 0);

        controller.StartTutorial();

        Assert.Equal(["started", "completed"], events);
    }

    /// <summary>
    /// All three steps appear together and each hides when it is finished. Even after the last one
    /// the list holds just "started", so a caller can't wait for TutorialsCompleted with this type.
    /// </summary>
    [Fact]
    public void A_simultaneous_tutorial_shows_every_step_and_never_reports_an_end()
    {
        using var test = new TestHost();
        var (controller, events) = Controller(test, TeskTutorialController.TutorialType.Simultaneous, 3);
        var steps = controller.TutorialOrders;

        controller.StartTutorial();
        Assert.Equal([true, true, true], Shown(steps));
        foreach (var step in steps)
        {
            step.OnEventForCompleteOccured();
        }

        Assert.Equal([false, false, false], Shown(steps));
        Assert.Equal(["started"], events);
    }

    /// <summary>
    /// After completion the controller must go back to step 0; a position left at the end of the
    /// list would show nothing on the second run. The second run also raises both events again.
    /// </summary>
    [Fact]
    public void A_completed_sequential_tutorial_started_again_plays_from_its_first_step()
    {
        using var test = new TestHost();
        var (controller, events) = Controller(test, TeskTutorialController.TutorialType.Sequential, 2);
        var steps = controller.TutorialOrders;
        controller.StartTutorial();
        steps[0].OnEventForCompleteOccured();
        steps[1].OnEventForCompleteOccured();

        controller.StartTutorial();

        Assert.Equal([true, false], Shown(steps));
        steps[0].OnEventForCompleteOccured();
        steps[1].OnEventForCompleteOccured();
        Assert.Equal(["started", "completed", "started", "completed"], events);
    }

    /// <summary>
    /// The step object carries two child objects, and the flags decide which of them appear. With
    /// useText false and useModel true, for example, the expected state is step shown, text hidden,
    /// model shown.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_text_and_model_step_shows_only_the_parts_it_uses(bool useText, bool useModel)
    {
        using var test = new TestHost();
        var stepObject = new SceneObject("step");
        var text = new SceneObject("text");
        var model = new SceneObject("model");
        text.Transform.SetParent(stepObject.Transform);
        model.Transform.SetParent(stepObject.Transform);
        // References and flags are set before the object joins the scene, so the step is fully
        // configured when the scene first sees it.
        var step = (TutorialWithTextAnd3DModel)stepObject.AddComponent(
            new TutorialWithTextAnd3DModel { TextObject = text, ModelObject = model, UseText = useText, UseModel = useModel });
        test.Scene.Add(stepObject);
        // Joining the scene hides an active step until it is started.
        Assert.False(stepObject.ActiveSelf);

        step.StartTutorial();

        // ActiveInHierarchy also takes the parent into account, so a child counts as shown when
        // the step object above it is active too.
        Assert.Equal((true, useText, useModel), (stepObject.ActiveInHierarchy, text.ActiveInHierarchy, model.ActiveInHierarchy));
    }

    [Fact]
    public void A_step_created_inactive_stays_shown_when_its_first_start_wakes_it()
    {
        using var test = new TestHost();
        var symbol = new SceneObject("symbol");
        // The object is switched off before it gets its component and joins the scene, so
        // StartTutorial is what first activates it. The hiding a step does on joining a scene must
        // not undo that start.
        symbol.SetActive(false);
        var step = symbol.AddComponent<TutorialWithSymbol>();
        test.Scene.Add(symbol);

        step.StartTutorial();

        Assert.True(symbol.ActiveInHierarchy);
    }

    /// <summary>
    /// Steps are added in index order, which is the order a sequential tutorial plays them.
    /// Handlers are attached before the controller is returned, so a "started" raised inside
    /// StartTutorial is not missed. A count of 0 leaves the list empty.
    /// </summary>
    private static (TeskTutorialController Controller, List<string> Events) Controller(TestHost test, TeskTutorialController.TutorialType type, int stepCount)
    {
        var controller = test.Add<TeskTutorialController>("Tutorial");
        controller.Type = type;
        for (var i = 0; i < stepCount; i++)
        {
            controller.TutorialOrders.Add(test.Add<TutorialWithSymbol>($"Step{i}"));
        }

        var events = new List<string>();
        controller.TutorialsStarted += () => events.Add("started");
        controller.TutorialsCompleted += () => events.Add("completed");
        return (controller, events);
    }

    private static bool[] Shown(List<TutorialOrderBase> steps) => [.. steps.Select(s => s.SceneObject.ActiveSelf)];
}
