using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.UI;

/// <summary>The single full-screen fade to black and back that the UI controller offers.</summary>
public sealed class CrossfadeBehaviour : Component
{
    public const float CrossfadeInDuration = 1.0f;
    public const float CrossfadeOutDuration = 1.0f;

    [SceneData]
    public Image? blackenImage;

    private Sequence _transitionSequence;

    /// <summary>Raised with true at full black and with false when the screen is clear again.</summary>
    public event Action<bool>? Toggled;

    /// <summary>Fades to black and back, calling the first callback at full black and the second at the end.</summary>
    public void DoTransition(Action? doAfterCrossfadeEnabled, Action? doAfterCrossfadeDisabled)
    {
        // A new transition cuts off the running one without its remaining callbacks.
        _transitionSequence.Kill();
        SetAlpha(0f);
        SceneObject.SetActive(true);
        var tweens = this.Tweens();
        _transitionSequence = tweens.Sequence()
            .Append(tweens.FromTo(0f, 1f, CrossfadeInDuration, SetAlpha).SetEase(Ease.Linear).OnComplete(() =>
            {
                Toggled?.Invoke(true);
                doAfterCrossfadeEnabled?.Invoke();
            }))
            .Append(tweens.FromTo(1f, 0f, CrossfadeOutDuration, SetAlpha).SetEase(Ease.Linear).OnComplete(() =>
            {
                SceneObject.SetActive(false);
                Toggled?.Invoke(false);
                doAfterCrossfadeDisabled?.Invoke();
            }))
            .SetUnscaledTime()
            .SetLink(SceneObject);
    }

    protected override void OnDestroy() => _transitionSequence.Kill();

    private void SetAlpha(float alpha)
    {
        if (blackenImage is not null)
        {
            blackenImage.Color = new Rgba(0f, 0f, 0f, alpha);
        }
    }
}
