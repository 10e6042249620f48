/*
 * Checks the world depth that UI elements carry into drawing. One test has a follower track a
 * point in front of a camera, the other sets a depth by hand and toggles it. Both walk the canvas
 * with a small visitor that records the depth of each drawn graphic, where zero marks a plain
 * screen element.
 */
using System.Numerics;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

/// <summary>Screen elements that stand at a depth in the world: what depth they carry and what draws at it.</summary>
public sealed class WorldDepthTests
{
    [Fact]
    public void A_follower_carries_its_points_distance_in_front_of_the_camera_down_to_its_children()
    {
        using var ui = new UITestScene(1280, 720);
        var camera = ui.Host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        var head = ui.Host.Scene.CreateObject("Head").Transform;
        head.Position = new Vector3(2f, 2f, 3f);

        var bar = ui.Box("Bar", new Vector2(0.5f), new Vector2(170f, 26f));
        var follower = bar.SceneObject.AddComponent<WorldPointFollower>();
        follower.Target = head;
        var fill = ui.Box("Fill", new Vector2(0.5f), new Vector2(160f, 20f), parent: bar.Rect);
        // Has no follower on itself or above it, so it stays at depth zero.
        var caption = ui.Box("Caption", new Vector2(0.5f, 1f), new Vector2(600f, 80f));
        ui.Host.Step();

        // The distance along the view direction, not along the line of sight.
        var expected = Vector3.Dot(head.Position - camera.Transform.Position, camera.Transform.Forward);
        // With these positions the expected depth is 168 / √164, about 13.12; the straight
        // distance to the head would be √189, about 13.75.
        var depths = Depths(ui.Canvas);
        Assert.Equal(expected, depths[bar], 3);
        Assert.Equal(expected, depths[fill], 3);
        Assert.Equal(0f, depths[caption]);

        // The camera closes in: the depth follows, the same frame.
        camera.Transform.Position += camera.Transform.Forward * 4f;
        ui.Host.Step();
        // Moving 4 along the view direction shortens the depth by exactly 4. The check reads the
        // fill, so it also covers the way down from the bar.
        Assert.Equal(expected - 4f, Depths(ui.Canvas)[fill], 3);
    }

    [Fact]
    public void Only_enabled_depths_of_shown_elements_count_and_a_disabled_one_leaves_a_screen_element()
    {
        using var ui = new UITestScene();
        var number = ui.Box("Number", new Vector2(0.5f), new Vector2(80f, 50f));
        var depth = number.SceneObject.AddComponent<WorldDepth>();
        depth.Depth = 15f;
        // Setting, disabling or hiding a depth shows in the count at once, with no step in
        // between.
        Assert.Equal(1, ui.UI.WorldDepthCount);
        Assert.Equal(15f, Depths(ui.Canvas)[number]);

        depth.Enabled = false;
        Assert.Equal(0, ui.UI.WorldDepthCount);
        Assert.Equal(0f, Depths(ui.Canvas)[number]);

        depth.Enabled = true;
        // The depth component itself stays enabled here; hiding its object is enough to drop it
        // from the count, and showing the object brings it back.
        number.SceneObject.SetActive(false);
        Assert.Equal(0, ui.UI.WorldDepthCount);
        number.SceneObject.SetActive(true);
        Assert.Equal(1, ui.UI.WorldDepthCount);
    }

    private static Dictionary<UIGraphic, float> Depths(Canvas canvas)
    {
        // The struct holds a reference to the dictionary, so what the walk records is there to
        // read afterwards.
        var collector = new DepthCollector([]);
        canvas.Walk(ref collector);
        return collector.Depths;
    }

    private readonly struct DepthCollector(Dictionary<UIGraphic, float> depths) : IUIVisitor
    {
        public Dictionary<UIGraphic, float> Depths => depths;

        /// <summary>
        /// Assigning through the indexer keeps the last depth if a graphic is visited more than
        /// once, where Add would throw.
        /// </summary>
        public void Visit(in UIDrawItem item) => depths[item.Graphic] = item.Depth;
    }
}
