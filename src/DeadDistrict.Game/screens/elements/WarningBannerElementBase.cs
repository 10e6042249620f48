using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>
/// A short animated banner: caption and icon grow in, the icon shakes twice, and the whole banner shrinks away
/// after 5.2 seconds. The kinds differ in their icon and sound.
/// </summary>
public abstract class WarningBannerElementBase : Component
{
    [field: SceneData]
    internal Transform? WarningText { get; init; }

    private Sequence _playSequence;

    /// <summary>The icon that pops in after the caption and shakes.</summary>
    protected abstract Transform? BannerIcon { get; }

    public void Play()
    {
        SceneObject.SetActive(true);
        _playSequence.Kill();
        var icon = BannerIcon;
        if (WarningText is null || icon is null)
        {
            return;
        }

        Transform.LocalScale = Vector3.One;
        WarningText.LocalScale = Vector3.Zero;
        icon.LocalScale = Vector3.Zero;

        // A shake cut off by the restart leaves the icon tilted, and the new shakes are relative to it.
        icon.LocalRotation = Quaternion.Identity;
        var tweens = this.Tweens();
        _playSequence = tweens.Sequence()
            .Append(WarningText.TweenLocalScale(1f, 0.5f).SetEase(Ease.InQuad))
            .Append(icon.TweenLocalScale(1f, 0.5f).SetEase(Ease.InQuad).OnComplete(PlaySound))
            .AppendInterval(0.5f)
            .Append(Shake(icon))
            .AppendInterval(0.5f)
            .Append(Shake(icon))
            .AppendInterval(1f)
            .Append(Transform.TweenLocalScale(0f, 1f).SetEase(Ease.InBack))
            .OnComplete(() => SceneObject.SetActive(false))
            .SetLink(SceneObject);
    }

    protected abstract void PlaySound();

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void OnDestroy() => _playSequence.Kill();

    private static Tween Shake(Transform icon) =>
        icon.TweenShakeRotation(0.15f, new Vector3(0f, 0f, 10f), 4, 90f, fadeOut: true)
            .SetEase(Ease.Linear)
            .SetLoops(4, LoopType.Yoyo);
}
