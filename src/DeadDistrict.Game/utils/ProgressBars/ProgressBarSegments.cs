using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Utils.ProgressBars;

/// <summary>The set-up both segmented bars share: finding the template and cloning one segment from it.</summary>
internal static class ProgressBarSegments
{
    /// <summary>The first image on the bar's object or its active descendants, tinted and hidden; none is logged.</summary>
    public static Image? TakeTemplate(Component bar, Rgba mainColor)
    {
        var template = bar.GetComponentInChildren<Image>();
        if (template is null)
        {
            bar.TeskLog("No template image was found among the children; no segment is built.", LogType.Error);
            return null;
        }

        template.Color = mainColor;
        template.SceneObject.SetActive(false);
        return template;
    }

    /// <summary>
    /// A copy of the template as a child of the bar, its pivot on the bar's pivot, unrotated and active; returns
    /// the copy's rectangle and the image of its first child (the fill), or none when the template has no fill child.
    /// </summary>
    public static (UIRect Segment, Image Fill)? Clone(Component bar, Image template, float backgroundFill, Rgba fillColor)
    {
        var templateRect = template.Rect;
        if (templateRect is null || template.Transform.ChildCount == 0
            || template.Transform.GetChild(0).SceneObject.GetComponent<Image>() is null)
        {
            bar.TeskLog("The template image needs a layout rectangle and a first child with the fill image; no segment is built.", LogType.Error);
            return null;
        }

        var size = templateRect.Size;
        var clone = bar.Scene.Instantiate(template.SceneObject, bar.Transform);
        clone.Transform.LocalRotation = Quaternion.Identity;
        var segment = clone.GetComponent<UIRect>()!;
        var barPivot = bar.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f);
        segment.AnchorMin = barPivot;
        segment.AnchorMax = barPivot;
        segment.AnchoredPosition = Vector2.Zero;
        segment.SizeDelta = size;
        clone.SetActive(true);
        clone.GetComponent<Image>()!.FillAmount = backgroundFill;
        var fill = clone.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        fill.Color = fillColor;
        return (segment, fill);
    }

    /// <summary>Sets a rectangle's width whether it is anchored at a point or stretched over its parent.</summary>
    public static void SetWidth(UIRect rect, float width) =>
        rect.SizeDelta = rect.SizeDelta with { X = rect.SizeDelta.X + width - rect.Size.X };
}
