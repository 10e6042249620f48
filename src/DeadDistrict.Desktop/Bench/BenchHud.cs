/*
 * Builds a fixed picture of the playing interface, so the render benchmark pays for text,
 * outlines, icons and shapes as well as the district. Build hangs the screen elements on one
 * canvas and puts the range ring on a second canvas that belongs to the player. The captions,
 * counter and bar get constant contents here and are not tied to the state of the scene. Caption
 * holds the style that the three big texts share.
 */
using System.Globalization;
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Desktop.Bench;

/// <summary>
/// The in-game interface as the render benchmark draws it: outlined captions, a counter card, a round button,
/// a health bar, a banner with its icon, damage numbers, the range ring on the ground and the stick while held.
/// </summary>
internal static class BenchHud
{
    /// <summary>
    /// Every number is a label of its own, so this sets how much small text each frame carries.
    /// </summary>
    private const int DamageNumbers = 30;

    // About the bench camera's distance to the crowd: the numbers and the bar take the depth-tested pass, as in play.
    private const float CrowdDepth = 17f;

    private static readonly Rgba Ink = new(0.11f, 0.16f, 0.25f, 1f);
    private static readonly Rgba Card = new(1f, 0.98f, 0.94f, 0.97f);
    private static readonly Rgba Coral = new(1f, 0.42f, 0.42f, 1f);

    public static void Build(Scene scene, Transform player)
    {
        var canvas = UIFactory.CreateCanvas(scene, "HUD", sortOrder: 10);
        var root = canvas.Transform;
        // Anchors are fractions of the parent with y = 1 at the top, so a negative y offset moves
        // an element down into the screen.
        Caption(root, "SURVIVE FOR", 52f, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        Caption(root, "00:42", 110f, new Vector2(0.5f, 1f), new Vector2(0f, -95f));
        // Caption has already set an ink outline; the returned label is recoloured here for this
        // one text.
        Caption(root, "ZOMBIES APPROACHING!", 96f, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f)).OutlineColor = Coral;
        var icon = UIFactory.CreateIcon(root, "Skull", GameIcons.Skull, Coral);
        icon.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(180f), new Vector2(0f, 280f));

        var card = UIFactory.CreateImage(root, "EnemyCount", Card, ImageShape.RoundedRectangle);
        card.CornerRadius = 40f;
        card.Rect!.Place(new Vector2(0f, 1f), new Vector2(300f, 110f), new Vector2(40f, -40f));
        var skull = UIFactory.CreateIcon(card.Transform, "Skull", GameIcons.Skull, Coral);
        skull.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(20f, 0f));
        // Typed in, not counted: it agrees with RenderBenchScene.ZombieCount only as long as both
        // are changed together.
        var count = UIFactory.CreateLabel(card.Transform, "Count", "100", 60f, Ink);
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleRight;
        count.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(180f, 90f), new Vector2(-24f, 0f));

        var pause = UIFactory.CreateImage(root, "Pause", Rgba.White, ImageShape.Circle);
        pause.Rect!.Place(new Vector2(1f, 1f), new Vector2(130f), new Vector2(-40f, -40f));
        UIFactory.CreateIcon(pause.Transform, "Icon", GameIcons.Pause, Ink).Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(75f));

        var track = UIFactory.CreateImage(root, "Health", new Rgba(0.1f, 0.16f, 0.25f, 0.55f), ImageShape.RoundedRectangle);
        track.CornerRadius = 13f;
        track.SceneObject.AddComponent<WorldDepth>().Depth = CrowdDepth;
        track.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 26f), new Vector2(0f, 60f));
        var fill = UIFactory.CreateImage(track.Transform, "Fill", new Rgba(0.23f, 0.7f, 0.45f, 1f), ImageShape.RoundedRectangle);
        // The track's radius of 13 less the inset of 3, which keeps the rim even round the
        // corners.
        fill.CornerRadius = 10f;
        fill.Rect!.StretchToParent(3f);
        fill.FillMethod = FillMethod.Horizontal;
        // Partly drained, so that both the fill and the track behind it show.
        fill.FillAmount = 0.7f;

        var ring = UIFactory.CreateImage(root, "StickRing", new Rgba(1f, 1f, 1f, 0.45f), ImageShape.Ring);
        ring.RingThickness = 14f;
        ring.Rect!.Place(new Vector2(0.25f, 0.25f), new Vector2(240f));
        var knob = UIFactory.CreateImage(root, "StickKnob", new Rgba(1f, 1f, 1f, 0.8f), ImageShape.Circle);
        // Same anchor as the ring, with an offset on top, so the stick looks pushed to one side.
        knob.Rect!.Place(new Vector2(0.25f, 0.25f), new Vector2(108f), new Vector2(50f, 30f));

        // Damage numbers over the crowd, as a fight shows them.
        for (var i = 0; i < DamageNumbers; i++)
        {
            // The template must carry both a Label and a WorldDepth; without either, the build
            // stops here with a null reference.
            var number = EffectTemplates.FloatingText().GetComponent<Label>()!;
            number.GetComponent<WorldDepth>()!.Depth = CrowdDepth;
            // Cycles through 5, 6 and 7, so the labels do not all hold the same text.
            number.Text = (5 + (i % 3)).ToString(CultureInfo.InvariantCulture);
            number.Transform.SetParent(root);
            // A step of 2.4 radians, about 137.5 degrees, keeps successive numbers well apart and
            // does not fall into spokes.
            var angle = i * 2.4f;
            // Five distances from 180 to 460. The 1.6 below widens the circle into an ellipse, so
            // the farthest reach 736 sideways but 460 up or down; i = 4 has distance 460.
            var distance = 180f + (i % 5 * 70f);
            number.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(80f, 50f), new Vector2(MathF.Cos(angle) * distance * 1.6f, MathF.Sin(angle) * distance));
        }

        var ground = UIFactory.CreateWorldCanvas(player, "RangeRing", new Vector2(200f), 0.05f, onGround: true);
        // Relative to the player, so the ring goes where the player goes, lifted 0.3 above the
        // player's origin.
        ground.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var range = UIFactory.CreateImage(ground.Transform, "Ring", new Rgba(1f, 1f, 1f, 0.6f), ImageShape.Ring);
        range.RingThickness = 6f;
        range.Rect!.StretchToParent();
    }

    private static Label Caption(Transform parent, string text, float size, Vector2 anchor, Vector2 offset)
    {
        var label = UIFactory.CreateLabel(parent, text, text, size, Rgba.White);
        label.Bold = true;
        label.OutlineColor = Ink;
        // Outline, shadow and box height all scale with the text, so captions of any size look
        // alike: size 110 gets an outline of 8.8 and a box 143 high.
        label.OutlineWidth = size * 0.08f;
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, size * 0.06f);
        label.Rect!.Place(anchor, new Vector2(1400f, size * 1.3f), offset);
        return label;
    }
}
