/*
 * Drives TeskInputController with a simulated pointer in a headless host and records what its
 * static events report. A test presses, steps a frame, then releases or moves the pointer and
 * steps again, because the controller reads input once per frame. Handlers are removed in a
 * finally block, since static events would otherwise carry them into later tests.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Input;
using Xunit;

namespace DeadDistrict.Game.Tests.Input;

[Collection(Actors.ActorCollection.Name)]
public sealed class TeskInputControllerTests
{
    [Theory]
    [InlineData(0.149, true)]
    [InlineData(0.150, false)]
    public void APressShorterThan150MillisecondsOfRealTimeIsATap(double seconds, bool isTap)
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var controller = test.Add<TeskInputController>("Input");
        controller.Initialize();
        // Game time stands still, so a duration measured in scaled time would be zero and the
        // 0.150 case would wrongly count as a tap.
        test.Scene.Time.TimeScale = 0f;
        var taps = new List<bool>();
        var completed = new List<bool>();
        void OnTap(bool onUi) => taps.Add(onUi);
        void OnCompleted(Vector2 position, bool onUi, bool tap) => completed.Add(tap);
        TeskInputController.Tapped += OnTap;
        TeskInputController.OnPressCompleted += OnCompleted;
        try
        {
            test.Host.Input.PressPointer(new Vector2(100, 100));
            test.Host.Step();
            // The press is seen in the first step and the release in the second, so the length of
            // this second frame is the measured duration: 0.149 s gives a tap, 0.150 s does not,
            // as the limit itself is excluded.
            test.Host.FrameTime = (float)seconds;
            test.Host.Input.ReleasePointer();
            test.Host.Step();
        }
        finally
        {
            TeskInputController.Tapped -= OnTap;
            TeskInputController.OnPressCompleted -= OnCompleted;
        }

        Assert.Equal(isTap ? 1 : 0, taps.Count);
        Assert.Equal([isTap], completed);
    }

    [Theory]
    [InlineData(100, 650, true)]
    [InlineData(1000, 100, false)]
    public void APressOnAControlIsReportedAsOnTheUserInterface(float x, float y, bool onUi)
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        test.Add<TeskInputController>("Input").Initialize();
        var canvas = UIFactory.CreateCanvas(test.Scene, "Screens");
        // Placed at zero with a size of 200 by 200, the button takes in the pointer at (100, 650)
        // but not at (1000, 100). Pointer y therefore cannot be read directly as the rectangle's
        // y.
        UIFactory.CreateButton(canvas.Transform, "Pause", Rgba.White).SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(200f, 200f));
        var started = new List<bool>();
        var completed = new List<bool>();
        void OnStarted(Vector2 position, bool isOnUi) => started.Add(isOnUi);
        void OnCompleted(Vector2 position, bool isOnUi, bool tap) => completed.Add(isOnUi);
        TeskInputController.OnPressStarted += OnStarted;
        TeskInputController.OnPressCompleted += OnCompleted;
        try
        {
            // The new canvas gets one frame before the pointer goes down.
            test.Host.Step();
            test.Host.Input.PressPointer(new Vector2(x, y));
            test.Host.Step();
            test.Host.Input.ReleasePointer();
            test.Host.Step();
        }
        finally
        {
            TeskInputController.OnPressStarted -= OnStarted;
            TeskInputController.OnPressCompleted -= OnCompleted;
        }

        Assert.Equal([onUi], started);
        Assert.Equal([onUi], completed);
    }

    [Fact]
    public void HeldFramesAfterTheFirstReportTheirMovementAsSwipes()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        test.Add<TeskInputController>("Input").Initialize();
        var swipes = new List<Vector2>();
        void OnSwipe(Vector2 delta) => swipes.Add(delta);
        TeskInputController.Swiped += OnSwipe;
        try
        {
            test.Host.Input.PressPointer(new Vector2(0, 720));
            test.Host.Step();
            test.Host.Input.MovePointer(new Vector2(128, 720));
            test.Host.Step();
        }
        finally
        {
            TeskInputController.Swiped -= OnSwipe;
        }

        // Two held frames give one swipe, so the frame of the press reports none. The move of 128
        // arrives as 0.1, which is 128 / 1280, so a swipe is a fraction and not a pixel count.
        var swipe = Assert.Single(swipes);
        Assert.Equal(0.1f, swipe.X, 3);
    }
}
