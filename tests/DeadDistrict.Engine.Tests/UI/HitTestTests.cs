/*
 * Checks which UI elements a raycast at a screen point reports, and in what order. The tests stack
 * boxes over the centre of the test canvas, cast there and compare the hits. Order comes from the
 * canvas sort order first and then from the hierarchy, where later siblings and children lie in
 * front.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void Hits_come_front_to_back_skipping_inactive_and_non_target_elements()
    {
        using var ui = new UITestScene();
        var back = ui.Box("back", new Vector2(0.5f), new Vector2(600f, 600f));
        var child = ui.Box("child", new Vector2(0.5f), new Vector2(100f, 100f), parent: back.Rect);
        var hidden = ui.Box("hidden", new Vector2(0.5f), new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        var glass = ui.Box("glass", new Vector2(0.5f), new Vector2(100f, 100f));
        glass.RaycastTarget = false;
        var front = ui.Box("front", new Vector2(0.5f), new Vector2(100f, 100f));
        // The higher sort order puts this canvas before all of the first one, whatever their
        // hierarchies hold.
        var top = UIFactory.CreateCanvas(ui.Host.Scene, "Top", sortOrder: 10);
        var overlay = UIFactory.CreateImage(top.Rect.Transform, "overlay", Engine.Rendering.Rgba.White);
        overlay.Rect!.Place(new Vector2(0.5f), new Vector2(50f, 50f));
        var results = new List<UIRaycastResult>();

        ui.UI.Raycast(new Vector2(960f, 540f), results);

        // The child lies in front of its parent but behind front, a later sibling of that parent.
        // The inactive and the non-target box cover the point too, yet are left out.
        Assert.Equal(["overlay", "front", "child", "back"], results.Select(r => r.SceneObject.Name));
        Assert.All(results, r => Assert.Equal(Layers.UI, r.Layer));
        Assert.Same(top, results[0].Canvas);
        Assert.Equal(0, ui.UI.Raycast(new Vector2(10f, 10f), results));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_hides_its_subtree_from_the_hit_test()
    {
        using var ui = new UITestScene();
        var panel = ui.Box("panel", new Vector2(0.5f), new Vector2(200f, 200f));
        // Applies to the panel itself as well as to the box inside it, hence zero hits and not
        // one.
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Box("inner", new Vector2(0.5f), new Vector2(50f, 50f), parent: panel.Rect);
        Assert.Equal(0, ui.UI.Raycast(new Vector2(960f, 540f), []));
    }
}
