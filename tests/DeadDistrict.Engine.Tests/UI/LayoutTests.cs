/*
 * Checks where UI rectangles land on screen and, for a world canvas, in the world. Tests place
 * elements by anchor, size and offset in canvas units, then compare their screen rectangles in
 * pixels. Anchors count y upwards from the bottom, while screen rectangles count it downwards from
 * the top. No frames are stepped: a rectangle read after a change already reflects it.
 */
using System.Numerics;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale follows the width alone, against a reference of 1920, so the portrait window gets
    /// 0.375 despite its greater height.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1280f / 1920f },
        { 1920, 1080, 1f },
        { 720, 1280, 720f / 1920f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Corner_anchored_elements_stay_in_their_corners_and_stretched_panels_fill(int width, int height, float scale)
    {
        using var ui = new UITestScene(width, height);
        var topLeft = ui.Box("tl", new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(20f, -20f));
        var bottomRight = ui.Box("br", new Vector2(1f, 0f), new Vector2(200f, 100f), new Vector2(-20f, 20f));
        var panel = UIFactory.CreateRect(ui.Canvas.Transform, "panel");
        var inset = UIFactory.CreateRect(panel.Transform, "inset");
        inset.StretchToParent(50f);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertRect(new PixelRect(20f * scale, 20f * scale, 200f * scale, 100f * scale), topLeft.Rect!.ScreenRect);
        // An element's pivot follows its anchor here, so the box's right edge sits 20 units in and
        // its left edge 200 + 20 = 220 units from the window's right side.
        AssertRect(new PixelRect(width - (220f * scale), height - (120f * scale), 200f * scale, 100f * scale), bottomRight.Rect!.ScreenRect);
        AssertRect(new PixelRect(0f, 0f, width, height), panel.ScreenRect);
        AssertRect(new PixelRect(50f * scale, 50f * scale, width - (100f * scale), height - (100f * scale)), inset.ScreenRect);
    }

    [Fact]
    public void A_window_resize_relays_out_cached_rectangles()
    {
        using var ui = new UITestScene(1920, 1080);
        var bottomRight = ui.Box("br", new Vector2(1f, 0f), new Vector2(100f, 100f));
        // Reading the rectangle before the resize matters: it gets one worked out for the old
        // size, which the new size must then replace.
        Assert.Equal(1820f, bottomRight.Rect!.ScreenRect.X, 3);

        ui.Host.Scene.Screen.Width = 1280;
        ui.Host.Scene.Screen.Height = 720;
        Assert.Equal(1280f - (100f * 2f / 3f), bottomRight.Rect.ScreenRect.X, 3);
    }

    [Fact]
    public void Children_follow_their_parent_its_scale_and_its_rotation()
    {
        using var ui = new UITestScene();
        var parent = ui.Box("parent", new Vector2(0.5f), new Vector2(400f, 200f));
        var child = ui.Box("child", new Vector2(1f, 0.5f), new Vector2(50f, 50f), parent: parent.Rect);
        // Centres the child on its anchor point, the middle of the parent's right edge: 960 + 400
        // / 2 = 1160.
        child.Rect!.Pivot = new Vector2(0.5f);
        Assert.Equal(new Vector2(1160f, 540f), child.Rect.ScreenRect.Center);

        // Doubling the parent doubles both the child's distance from its centre, from 200 to 400,
        // and the child's own width.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Vector2(1360f, 540f), child.Rect.ScreenRect.Center);
        Assert.Equal(100f, child.Rect.ScreenRect.Width, 3);

        parent.Transform.LocalScale = Vector3.One;
        // A quarter turn counterclockwise swings the child from 200 right of the centre to 200
        // above it, so y is 540 - 200 = 340. The screen angle is negative because screen y points
        // down.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var center = child.Rect.ScreenRect.Center;
        Assert.Equal(960f, center.X, 2);
        Assert.Equal(340f, center.Y, 2);
        Assert.Equal(-90f, child.Rect.ScreenRotation, 2);
    }

    [Fact]
    public void A_screen_position_places_the_pivot_there()
    {
        using var ui = new UITestScene(1280, 720);
        var bar = ui.Box("bar", new Vector2(0.5f), new Vector2(120f, 20f));
        bar.Rect!.SetScreenPosition(new Vector2(100f, 600f));
        Assert.Equal(new Vector2(100f, 600f), bar.Rect.ScreenPivot);
    }

    [Fact]
    public void A_world_canvas_maps_its_corners_into_the_world_on_the_ground()
    {
        using var host = new Hosting.HeadlessHost();
        var owner = host.Scene.CreateObject("sheriff");
        owner.Transform.LocalPosition = new Vector3(5f, 0f, 5f);
        var canvas = UIFactory.CreateWorldCanvas(owner.Transform, "range", new Vector2(200f, 200f), 0.1f, onGround: true);
        var toWorld = canvas.CanvasToWorld;
        // At 0.1 per unit the canvas measures 20 by 20 in the world, with its middle on the owner.
        var center = Vector3.Transform(new Vector3(100f, 100f, 0f), toWorld);
        var corner = Vector3.Transform(Vector3.Zero, toWorld);
        Assert.Equal(new Vector3(5f, 0f, 5f), center);
        Assert.Equal(0f, corner.Y, 4);
        // A corner lies 10 away along both ground axes, a distance of 10√2; dividing by √2 gives
        // 10 whichever corner it is.
        Assert.Equal(10f, Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(5f, 5f)) / MathF.Sqrt(2f), 3);
    }

    /// <summary>
    /// Compares to two decimals, since scales such as 2/3 are not exact in floating point.
    /// </summary>
    private static void AssertRect(PixelRect expected, PixelRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
