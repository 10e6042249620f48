/*
 * Compares the screen positions and depths of panels, floating numbers, the health bar and a
 * warning banner with values worked out from the window and the camera. World points go through
 * the main camera's WorldToScreenPoint or DepthOf, and interface elements are read through their
 * UIRect or WorldDepth. Layout follows on a frame, so a test that changes the window steps the
 * host before reading anything.
 */
using System.Numerics;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.Screens;

namespace DeadDistrict.Game.Tests.Flow;

/// <summary>Where things show on screen: slides off any window shape, numbers at the sheriff, banners upright.</summary>
[Collection(FlowCollection.Name)]
public sealed class ScreenPlacementTests
{
    [Fact]
    public void The_main_canvas_size_follows_the_window_in_canvas_units()
    {
        using var game = new MainGame();
        game.Host.Step();
        Assert.Equal(new Vector2(1920f, 1080f), game.UI.MainCanvasSize);

        Resize(game, 720, 1280);
        var size = game.UI.MainCanvasSize;
        // 720 by 1280 has a ratio of 0.5625. With both sides at least 1080 units, that makes the
        // canvas about 1080 by 1920 or larger, so a tall window gains height instead of losing
        // width.
        Assert.Equal(720f / 1280f, size.X / size.Y, 0.01f);
        Assert.True(size.X >= 1080f && size.Y >= 1080f, $"canvas {size}");
    }

    [Fact]
    public void The_failed_panel_slides_in_from_off_screen_in_a_tall_window_and_after_a_resize()
    {
        using var game = new MainGame();
        game.RunToPlay();
        AssertSlidesInFromAbove(game);

        game.Tap(game.Frame<LevelFailedPanel>().ContinueButton);
        // The window changes between two uses of the same game, so an off-screen start position
        // remembered from the first size would fail the second check.
        Resize(game, 720, 1280);
        game.RunToStartScreen();
        game.TapWorld();
        Assert.True(game.RunUntilPanel("InGamePanel", 2f));
        AssertSlidesInFromAbove(game);
    }

    [Fact]
    public void Health_numbers_show_at_the_sheriff_and_never_in_a_corner()
    {
        using var game = new MainGame();
        game.RunToStartScreen();
        var expected = new List<Vector2>();
        // Notes where the sheriff stands on screen at the moment his health changes, because he
        // and the camera may have moved by the time the label is read.
        void Record(float change, float fraction)
        {
            var p = CameraManager.Instance!.MainCamera!.WorldToScreenPoint(game.Level.Player.ScreenUIPosition!.Position);
            expected.Add(new Vector2(p.X, p.Y));
        }

        // Attached before the level starts, so changes during the start are recorded too; the
        // comparison therefore uses the last entry, the one from the hit.
        PlayerBehaviour.HealthUpdated += Record;
        try
        {
            game.TapWorld();
            Assert.True(game.RunUntilPanel("InGamePanel", 2f));

            // The first hit, as the display opens: no frame has placed anything over the sheriff yet.
            game.Level.Player.TakeDamage(15);
        }
        finally
        {
            PlayerBehaviour.HealthUpdated -= Record;
        }

        var labels = new List<Label>();
        FloatingTextSpawner.Instance!.SceneObject.GetComponentsInChildren(labels);
        // Filling the health to its full 100 at the start must not appear as a gain.
        Assert.DoesNotContain(labels, l => l.Text == "+100");
        var hit = Assert.Single(labels, l => l.Text == "-15");
        var at = hit.GetComponent<UIRect>()!.ScreenRect.Center;
        // The label need not sit exactly on the point, but 60 pixels is too near for one left in a
        // corner of the window.
        Assert.True(Vector2.Distance(at, expected[^1]) < 60f, $"'-15' at {at}, the sheriff at {expected[^1]}");
    }

    [Fact]
    public void Numbers_and_the_health_bar_stand_at_the_depth_of_their_character()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var spawner = EnemySpawnController.Instance!;
        Assert.True(game.Host.RunUntil(() => spawner.EnemiesOnTheField.Count > 0, 600));
        var zombie = spawner.EnemiesOnTheField[0];
        var sheriff = game.Level.Player;

        // Where each stood when hit: a zombie still climbing out of the ground moves on.
        var zombieDepth = DepthOf(zombie.ScreenUIPosition);
        var sheriffDepth = DepthOf(sheriff.ScreenUIPosition!);
        zombie.TakeDamage(1);
        sheriff.TakeDamage(15);
        game.Host.Step();

        var labels = new List<Label>();
        FloatingTextSpawner.Instance!.SceneObject.GetComponentsInChildren(labels);
        var bar = game.Frame<InGamePanel>().PlayerHealthIndicator!.GetComponent<WorldDepth>()!;
        // A zombie's damage shows without a sign and the sheriff's with a minus, which is how the
        // two labels are told apart. Single also fails if a hit produces two numbers.
        Assert.Equal(zombieDepth, Assert.Single(labels, l => l.Text == "1").GetComponent<WorldDepth>()!.Depth, 2);
        Assert.Equal(sheriffDepth, Assert.Single(labels, l => l.Text == "-15").GetComponent<WorldDepth>()!.Depth, 2);

        // The bar is placed before the camera's own late step: once the camera has settled, it is where he is.
        game.Host.RunFrames(60);
        Assert.InRange(bar.Depth - DepthOf(sheriff.ScreenUIPosition!), -0.05f, 0.05f);
    }

    [Fact]
    public void The_health_bar_keeps_over_the_sheriff_on_every_frame_the_camera_follows_him()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var bar = game.Frame<InGamePanel>().PlayerHealthIndicator!.GetComponent<UIRect>()!;
        var anchor = game.Level.Player.ScreenUIPosition!;

        game.Host.Input.HoldKeyFor(Engine.Input.Key.W, 1f);
        for (var frame = 0; frame < 40; frame++)
        {
            // Checked after each step and not just at the end, since a bar that lags one frame
            // behind would be off only while the sheriff and the camera move.
            game.Host.Step();
            var sheriff = CameraManager.Instance!.MainCamera!.WorldToScreenPoint(anchor.Position);
            var off = Vector2.Distance(bar.ScreenPivot, new Vector2(sheriff.X, sheriff.Y));
            Assert.True(off < 0.5f, $"frame {frame}: the bar is {off:F1} px from the sheriff");
        }
    }

    [Fact]
    public void A_banner_restarted_during_its_shake_starts_upright()
    {
        using var game = new MainGame();
        game.RunToPlay();
        var banner = game.Frame<InGamePanel>().ZombiesApproachingWarning!;
        var icon = banner.ZombieIcon!;
        banner.Play();
        game.Host.RunSeconds(1.62f);
        // Confirms that 1.62 seconds really lands in the shake; without a tilted icon the restart
        // below would prove nothing.
        Assert.NotEqual(Quaternion.Identity, icon.LocalRotation);

        banner.Play();
        // No frame runs between the restart and this check, so Play itself has to reset the
        // rotation.
        Assert.Equal(Quaternion.Identity, icon.LocalRotation);
        game.Host.RunSeconds(5.3f);
        Assert.Equal(0f, AngleDegrees(icon.LocalRotation), 0.5f);
    }

    /// <summary>
    /// Expects a level in play and leaves the failed panel open with its continue button ready, so
    /// the caller can tap it straight away.
    /// </summary>
    private static void AssertSlidesInFromAbove(MainGame game)
    {
        game.Level.Player.TakeDamage(100_000);
        Assert.True(game.RunUntilPanel("LevelFailedPanel", 3f));
        // The moving card is the parent of the continue button, and it is measured on arrival of
        // the panel, before the slide has brought it down.
        var card = game.Frame<LevelFailedPanel>().ContinueButton!.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        // Screen y grows downwards from the top edge, so a bottom at or below zero puts the whole
        // card above the window.
        Assert.True(card.Bottom <= 0f, $"the card starts at y {card.Y:F0}..{card.Bottom:F0} on a {game.Host.Scene.Screen.Height} px tall screen");
        var failed = game.Frame<LevelFailedPanel>();
        Assert.True(game.Host.RunUntil(() => failed.IsContinueInteractable, 60));
        var shown = failed.ContinueButton!.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.InRange(shown.Center.Y, 0f, game.Host.Scene.Screen.Height);
    }

    // How far in front of the camera, along its view: what the renderer compares with the scene's depth.
    private static float DepthOf(Engine.Scenes.Transform point)
    {
        var camera = CameraManager.Instance!.MainCamera!.Transform;
        // The dot product keeps only the part along the view. A point 10 ahead and 3 to the side
        // has depth 10, although its distance is about 10.44.
        return Vector3.Dot(point.Position - camera.Position, camera.Forward);
    }

    private static void Resize(MainGame game, int width, int height)
    {
        game.Host.Scene.Screen.Width = width;
        game.Host.Scene.Screen.Height = height;
        // The step lets the canvas and the layout take up the new size before a caller reads them.
        game.Host.Step();
    }

    /// <summary>
    /// W is the cosine of half the angle, so 0.7071 gives 2 × 45 = 90 degrees. The absolute value
    /// is taken because q and -q are the same rotation, and the clamp keeps a W rounded just above
    /// 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
