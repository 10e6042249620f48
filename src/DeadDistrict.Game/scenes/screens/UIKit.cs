/*
 * Creates UI pieces through UIFactory under a given parent, applies fixed style values and hands
 * the new piece back so the caller can adjust it further. The simpler helpers feed the richer
 * ones: Caption restyles the label that Text returns, Button puts a Text inside itself, and
 * IconButton takes a Button without a caption, rounds it fully and adds an Icon. Nothing is
 * remembered between calls, so a caller that wants to update a piece later has to keep the
 * returned reference.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Art;

namespace DeadDistrict.Game.Scenes.Screens;

/// <summary>The few building blocks every screen is made of, with the house style applied.</summary>
internal static class UIKit
{
    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the bottom to 1 at the top.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A full-screen frame object, its layout rectangle stretched over the canvas.</summary>
    public static SceneObject Frame(Transform parent, string name) => UIFactory.CreateRect(parent, name).SceneObject;

    /// <summary>
    /// An invisible rectangle to hang other elements on. Stretching is off because the rectangle
    /// takes its own size from Place rather than the parent's.
    /// </summary>
    public static UIRect Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = UIFactory.CreateRect(parent, name, stretch: false);
        rect.Place(anchor, size, offset);
        return rect;
    }

    public static Image Backdrop(Transform parent, string name, Rgba color)
    {
        var image = UIFactory.CreateImage(parent, name, color);
        image.Rect!.StretchToParent();
        return image;
    }

    /// <summary>
    /// The colour is nullable so that leaving it out selects Palette.Card, while any colour passed
    /// in, even a fully transparent one, is used as given.
    /// </summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Rgba? color = null)
    {
        var card = UIFactory.CreateImage(parent, name, color ?? Palette.Card, ImageShape.RoundedRectangle);
        card.CornerRadius = 40f;
        card.Rect!.Place(anchor, size, offset);
        return card;
    }

    /// <summary>
    /// The font size and the box are independent: size sets the letters, box sets the rectangle in
    /// which alignment positions them. Caption and Button both come through here, so a change of
    /// weight or alignment reaches them too.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float size, Rgba color, Vector2 anchor, Vector2 box, Vector2 offset = default, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size, color);
        label.Bold = true;
        label.Alignment = alignment;
        label.Rect!.Place(anchor, box, offset);
        return label;
    }

    /// <summary>A caption over the game world: white with a dark outline, readable on any street.</summary>
    public static Label Caption(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset = default)
    {
        var label = Text(parent, name, text, size, Palette.White, anchor, box, offset);
        label.OutlineColor = Palette.Ink;
        // Outline and shadow scale with the font so that the look holds at any size: a size of 100
        // gives an outline of 8 and a shadow offset of 6.
        label.OutlineWidth = size * 0.08f;
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, size * 0.06f);
        return label;
    }

    public static Image Icon(Transform parent, string name, IconShape icon, Rgba color, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var image = UIFactory.CreateIcon(parent, name, icon, color);
        // An icon takes no pointer hits, so one lying on a button does not catch the press meant
        // for the button.
        image.RaycastTarget = false;
        image.Rect!.Place(anchor, size, offset);
        return image;
    }

    /// <summary>A rounded button with a bold caption; brighter under the pointer, darker when pressed.</summary>
    public static Button Button(Transform parent, string name, string caption, Rgba color, Vector2 anchor, Vector2 size, Vector2 offset = default, float fontSize = 56f)
    {
        var button = UIFactory.CreateButton(parent, name, color);
        var image = button.GetComponent<Image>()!;
        // The shorter side sets the rounding: a 400 by 120 button gets a radius of 36.
        image.CornerRadius = Math.Min(size.X, size.Y) * 0.3f;
        image.Rect!.Place(anchor, size, offset);
        button.Tints = new ButtonTints(
            Palette.White,
            new Rgba(1.15f, 1.15f, 1.15f, 1f),
            new Rgba(0.8f, 0.8f, 0.8f, 1f),
            new Rgba(0.6f, 0.6f, 0.6f, 0.7f));
        // An empty caption creates no label at all, which IconButton relies on to keep its centre
        // free; null would throw here.
        if (caption.Length > 0)
        {
            Text(button.Transform, "Caption", caption, fontSize, Palette.Ink, Center, size);
        }

        return button;
    }

    /// <summary>A round button carrying one icon.</summary>
    public static Button IconButton(Transform parent, string name, IconShape icon, Rgba color, Vector2 anchor, float diameter, Vector2 offset = default)
    {
        var button = Button(parent, name, string.Empty, color, anchor, new Vector2(diameter), offset);
        // Replaces the 30 percent rounding set by Button with half the diameter, which turns the
        // square into a circle.
        button.GetComponent<Image>()!.CornerRadius = diameter * 0.5f;
        Icon(button.Transform, "Icon", icon, Palette.Ink, Center, new Vector2(diameter * 0.58f));
        return button;
    }

    /// <summary>A horizontal bar: a dark track and a fill image whose fill amount is the value.</summary>
    public static Image Bar(Transform parent, string name, Rgba fill, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var track = UIFactory.CreateImage(parent, name, Palette.Track, ImageShape.RoundedRectangle);
        track.CornerRadius = size.Y * 0.5f;
        track.RaycastTarget = false;
        track.Rect!.Place(anchor, size, offset);
        var image = UIFactory.CreateImage(track.Transform, "Fill", fill, ImageShape.RoundedRectangle);
        image.CornerRadius = size.Y * 0.5f;
        image.RaycastTarget = false;
        // The inset leaves a rim of track visible around the fill: a bar 50 high gets 6 on each
        // side.
        image.Rect!.StretchToParent(size.Y * 0.12f);
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 1f;
        // The fill is returned, not the track, so the caller can set FillAmount directly. To move
        // or hide the whole bar, go through the fill's parent.
        return image;
    }
}
