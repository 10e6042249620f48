/*
 * Takes an idle label from the queue, places and colours it, and starts two tweens on it, one for
 * the rise and one for the fade. When the fade completes, its callback deactivates the label and
 * queues it again, so a label is either idle in the queue or being shown. Awake fills the queue
 * from the template; without a usable template no label can be made and requests for text are
 * dropped quietly.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// Shows short texts on the screen-space interface that rise and fade (damage numbers, health changes), from a
/// queue of labels that grows when it runs dry. A text stands at the depth of the point it was asked for, so
/// scenery in front of that point hides it. Each label carries the tween callbacks it needs, made once, so
/// showing a text allocates nothing.
/// </summary>
public sealed class FloatingTextSpawner : SingletonBehaviour<FloatingTextSpawner>
{
    private const int InitialLabels = 10;
    private const float RiseHeight = 60f;
    private const float RiseDuration = 0.5f;
    /// <summary>
    /// Longer than RiseDuration, so the rise has ended by the time the fade's completion gives the
    /// label back.
    /// </summary>
    private const float FadeDuration = 0.6f;

    private static readonly Rgba FadedWhite = new(1f, 1f, 1f, 0f);

    [SceneData]
    private SceneObject? _floatingTextTemplate;

    private Queue<FloatingText> _floatingTextsPool = new();

    public SceneObject? FloatingTextTemplate
    {
        get => _floatingTextTemplate;
        init => _floatingTextTemplate = value;
    }

    /// <summary>Labels waiting in the queue.</summary>
    public int IdleCount => _floatingTextsPool.Count;

    public void SpawnFloatingTextAtPositionAndMove(Vector3 screenPosition, string? text, Rgba color)
    {
        // Null means the queue was empty and no label could be cloned; the text is then skipped.
        var floating = GetFloatingTextFromPool(text);
        if (floating is null)
        {
            return;
        }

        var label = floating.Label;
        // A returning label still has the transparent white its last fade ended on, so the colour
        // is set for every showing.
        label.Color = color;
        if (floating.Depth is { } depth)
        {
            // Set on each use, since a reused label would otherwise keep the depth of its previous
            // text.
            depth.Depth = screenPosition.Z;
        }

        var rect = floating.Rect;
        rect.SetScreenPosition(new Vector2(screenPosition.X, screenPosition.Y));
        var tweens = this.Tweens();
        // Read after the label was placed, because the rise is relative to that spot: an anchored
        // Y of 100 ends at 160.
        var end = rect.AnchoredPosition + new Vector2(0f, RiseHeight);
        tweens.To(floating.GetPosition, floating.SetPosition, end, RiseDuration)
            .SetEase(Ease.Linear)
            .SetLink(label.SceneObject);
        // The colour turns white as it fades: opaque red (1, 0, 0, 1) ends at (1, 1, 1, 0). The
        // cubic ease holds the text readable at first; halfway, at 0.3 seconds, only an eighth of
        // the change is done and alpha is still 0.875.
        tweens.To(floating.GetColor, floating.SetColor, FadedWhite, FadeDuration)
            .SetEase(Ease.InCubic)
            .SetLink(label.SceneObject)
            .OnComplete(floating.Release);
    }

    protected override void Awake()
    {
        _floatingTextsPool = new Queue<FloatingText>(InitialLabels);
        for (var i = 0; i < InitialLabels; i++)
        {
            if (InstantiateFloatingText() is { } floating)
            {
                _floatingTextsPool.Enqueue(floating);
            }
        }
    }

    private FloatingText? GetFloatingTextFromPool(string? stringOfFloatingText)
    {
        if (!_floatingTextsPool.TryDequeue(out var floating))
        {
            // The extra label is not queued here; it joins the queue when its own fade ends, so
            // the pool grows to the largest number of texts shown at once.
            floating = InstantiateFloatingText();
            if (floating is null)
            {
                return null;
            }
        }

        var label = floating.Label;
        // The previous rise left the label displaced, so both positions are cleared while it is
        // still inactive.
        label.Transform.LocalPosition = Vector3.Zero;
        floating.Rect.AnchoredPosition = Vector2.Zero;
        label.SceneObject.SetActive(true);
        label.Text = stringOfFloatingText ?? string.Empty;
        return floating;
    }

    private void ReleaseFloatingTextToPool(FloatingText floating)
    {
        floating.Label.SceneObject.SetActive(false);
        _floatingTextsPool.Enqueue(floating);
    }

    private FloatingText? InstantiateFloatingText()
    {
        if (_floatingTextTemplate is null)
        {
            return null;
        }

        var clone = Scene.Instantiate(_floatingTextTemplate, Vector3.Zero, Quaternion.Identity, Transform);
        clone.SetActive(false);
        // A clone is usable only with a Label that has a Rect; WorldDepth is optional, and without
        // it the depth step is skipped.
        return clone.GetComponent<Label>() is { Rect: { } rect } label ? new FloatingText(this, label, rect, clone.GetComponent<WorldDepth>()) : null;
    }

    /// <summary>A pooled label with its tween callbacks.</summary>
    private sealed class FloatingText
    {
        public FloatingText(FloatingTextSpawner spawner, Label label, UIRect rect, WorldDepth? depth)
        {
            Label = label;
            Rect = rect;
            Depth = depth;
            rect.AnchoredPosition = Vector2.Zero;
            GetPosition = () => rect.AnchoredPosition;
            SetPosition = v => rect.AnchoredPosition = v;
            GetColor = () => label.Color;
            SetColor = v => label.Color = v;
            // Captures this wrapper, so the completion callback needs no argument and the same
            // wrapper goes back into the queue.
            Release = () => spawner.ReleaseFloatingTextToPool(this);
        }

        public Label Label { get; }

        public UIRect Rect { get; }

        public WorldDepth? Depth { get; }

        public Func<Vector2> GetPosition { get; }

        public Action<Vector2> SetPosition { get; }

        public Func<Rgba> GetColor { get; }

        public Action<Rgba> SetColor { get; }

        public Action Release { get; }
    }
}
