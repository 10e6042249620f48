using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>
/// The dimmed street behind a panel. It lies over the whole window outside the panel's own hierarchy, so it
/// neither shrinks nor slides with the panel's transition: it fades in as the panel opens and out as it closes.
/// </summary>
public sealed class FrameDimmer : Component
{
    [field: SceneData]
    public TeskUIFrameBase? Frame { get; init; }

    [field: SceneData]
    public Image? Image { get; init; }

    private float _fullAlpha = 1f;
    private Tween _fade;
    private Action? _onOpenStarted;
    private Action? _onCloseStarted;
    private Action? _onFadedOut;
    private Func<float>? _readAlpha;
    private Action<float>? _writeAlpha;

    protected override void Awake()
    {
        if (Frame is null || Image is null)
        {
            return;
        }

        _fullAlpha = Image.Color.A;
        _onOpenStarted = OnOpenStarted;
        _onCloseStarted = OnCloseStarted;
        _onFadedOut = () => SceneObject.SetActive(false);
        _readAlpha = () => Image.Color.A;
        _writeAlpha = a => Image.Color = Image.Color with { A = a };
        Frame.OpenStarted += _onOpenStarted;
        Frame.CloseStarted += _onCloseStarted;
        _writeAlpha(0f);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _fade.Kill();
        if (Frame.IsAlive())
        {
            Frame.OpenStarted -= _onOpenStarted;
            Frame.CloseStarted -= _onCloseStarted;
        }
    }

    private void OnOpenStarted()
    {
        SceneObject.SetActive(true);
        FadeTo(_fullAlpha, Frame!.openingAnimationDuration, null);
    }

    private void OnCloseStarted() => FadeTo(0f, Frame!.closingAnimationDuration, _onFadedOut);

    private void FadeTo(float alpha, float duration, Action? then)
    {
        _fade.Kill();
        var fade = this.Tweens().To(_readAlpha!, _writeAlpha!, alpha, MathF.Max(duration, 0.01f))
            .SetEase(Ease.Linear)
            .SetUnscaledTime()
            .SetLink(SceneObject);
        _fade = then is null ? fade : fade.OnComplete(then);
    }
}
