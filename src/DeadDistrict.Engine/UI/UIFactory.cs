using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>Builders for the common user-interface objects, all on the UI layer.</summary>
public static class UIFactory
{
    /// <summary>A screen-space canvas at the scene's root.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<UIRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A world-space canvas of <paramref name="size"/> canvas units under <paramref name="parent"/>, lying flat
    /// on the ground (facing up) when <paramref name="onGround"/>, with <paramref name="worldUnitsPerUnit"/> world
    /// units per canvas unit.
    /// </summary>
    public static Canvas CreateWorldCanvas(Transform parent, string name, Vector2 size, float worldUnitsPerUnit, bool onGround)
    {
        var obj = CreateChild(parent, name);
        obj.Transform.LocalScale = new Vector3(worldUnitsPerUnit);
        if (onGround)
        {
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        var canvas = (Canvas)obj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
        return canvas;
    }

    /// <summary>An empty layout object; by default it stretches over its parent.</summary>
    public static UIRect CreateRect(Transform parent, string name, bool stretch = true)
    {
        var rect = CreateChild(parent, name).AddComponent<UIRect>();
        if (stretch)
        {
            rect.StretchToParent();
        }

        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Rgba color, ImageShape shape = ImageShape.Rectangle)
    {
        var obj = CreateChild(parent, name);
        obj.AddComponent<UIRect>();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Image CreateIcon(Transform parent, string name, IconShape icon, Rgba color)
    {
        var image = CreateImage(parent, name, color, ImageShape.Icon);
        image.Icon = icon;
        return image;
    }

    public static Label CreateLabel(Transform parent, string name, string text, float fontSize, Rgba color)
    {
        var obj = CreateChild(parent, name);
        obj.AddComponent<UIRect>();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A button whose own image (a rounded rectangle) takes the hits and the tint.</summary>
    public static Button CreateButton(Transform parent, string name, Rgba color)
    {
        var image = CreateImage(parent, name, color, ImageShape.RoundedRectangle);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A joystick whose zone is the lower <paramref name="zoneHeight"/> fraction of its parent, with a ring and a
    /// knob that show while it is dragged.
    /// </summary>
    public static Joystick CreateJoystick(Transform parent, string name, float zoneHeight = 0.6f, float radius = 120f)
    {
        var zone = CreateRect(parent, name, stretch: false);
        zone.AnchorMin = Vector2.Zero;
        zone.AnchorMax = new Vector2(1f, zoneHeight);
        zone.SizeDelta = Vector2.Zero;
        var ring = CreateImage(zone.Transform, "Ring", new Rgba(1f, 1f, 1f, 0.45f), ImageShape.Ring);
        ring.RingThickness = radius * 0.12f;
        ring.RaycastTarget = false;
        ring.Rect!.SizeDelta = new Vector2(radius * 2f);
        var knob = CreateImage(zone.Transform, "Knob", new Rgba(1f, 1f, 1f, 0.8f), ImageShape.Circle);
        knob.RaycastTarget = false;
        knob.Rect!.SizeDelta = new Vector2(radius * 0.9f);
        var joystick = new Joystick { Radius = radius, Background = ring.Rect, Knob = knob.Rect };
        return (Joystick)zone.SceneObject.AddComponent(joystick);
    }

    private static SceneObject CreateChild(Transform parent, string name)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
