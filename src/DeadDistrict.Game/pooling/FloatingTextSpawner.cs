using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Pooling;

/// <summary>
/// Shows short texts on the screen-space interface that rise and fade (damage numbers, health changes), from a
/// queue of labels that grows when it runs dry.
/// </summary>
public sealed class FloatingTextSpawner : SingletonBehaviour<FloatingTextSpawner>
{
    private const int InitialLabels = 10;
    private const float RiseHeight = 60f;
    private const float RiseDuration = 0.5f;
    private const float FadeDuration = 0.6f;

    private static readonly Rgba FadedWhite = new(1f, 1f, 1f, 0f);

    [SceneData]
    private SceneObject? _floatingTextTemplate;

    private Queue<Label> _floatingTextsPool = new();

    public SceneObject? FloatingTextTemplate
    {
        get => _floatingTextTemplate;
        init => _floatingTextTemplate = value;
    }

    /// <summary>Labels waiting in the queue.</summary>
    public int IdleCount => _floatingTextsPool.Count;

    public void SpawnFloatingTextAtPositionAndMove(Vector3 screenPosition, string? text, Rgba color)
    {
        var label = GetFloatingTextFromPool(text);
        if (label is null)
        {
            return;
        }

        label.Color = color;
        var rect = label.Rect!;
        rect.SetScreenPosition(new Vector2(screenPosition.X, screenPosition.Y));
        var tweens = this.Tweens();
        var end = rect.AnchoredPosition + new Vector2(0f, RiseHeight);
        tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, RiseDuration)
            .SetEase(Ease.Linear)
            .SetLink(label.SceneObject);
        tweens.To(() => label.Color, v => label.Color = v, FadedWhite, FadeDuration)
            .SetEase(Ease.InCubic)
            .SetLink(label.SceneObject)
            .OnComplete(() => ReleaseFloatingTextToPool(label));
    }

    protected override void Awake()
    {
        _floatingTextsPool = new Queue<Label>(InitialLabels);
        for (var i = 0; i < InitialLabels; i++)
        {
            if (InstantiateFloatingText() is { } label)
            {
                _floatingTextsPool.Enqueue(label);
            }
        }
    }

    private Label? GetFloatingTextFromPool(string? stringOfFloatingText)
    {
        if (!_floatingTextsPool.TryDequeue(out var label))
        {
            label = InstantiateFloatingText();
            if (label is null)
            {
                return null;
            }
        }

        label.Transform.LocalPosition = Vector3.Zero;
        label.Rect!.AnchoredPosition = Vector2.Zero;
        label.SceneObject.SetActive(true);
        label.Text = stringOfFloatingText ?? string.Empty;
        return label;
    }

    private void ReleaseFloatingTextToPool(Label text)
    {
        text.SceneObject.SetActive(false);
        _floatingTextsPool.Enqueue(text);
    }

    private Label? InstantiateFloatingText()
    {
        if (_floatingTextTemplate is null)
        {
            return null;
        }

        var clone = Scene.Instantiate(_floatingTextTemplate, Vector3.Zero, Quaternion.Identity, Transform);
        var label = clone.GetComponent<Label>();
        if (label?.Rect is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        clone.SetActive(false);
        return label;
    }
}
