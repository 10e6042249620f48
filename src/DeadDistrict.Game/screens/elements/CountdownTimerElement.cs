using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>
/// Shows a countdown as minutes and seconds, rewriting the text only when the whole second changes, and turns red
/// and pulses once per shown second at and below its threshold.
/// </summary>
public sealed class CountdownTimerElement : Component
{
    [field: SceneData]
    internal Label? TimerText { get; init; }

    [SceneData]
    public Rgba _defaultColor = new(1f, 1f, 1f, 1f);

    [SceneData]
    public Rgba _emphasizeColor = new(1f, 0f, 0f, 1f);

    [field: SceneData]
    internal int EmphasizeStartingFrom { get; init; } = -1;

    private Tween _emphasizeTween;
    private int _currentRemainingSeconds = -1;
    private int _previousRemainingSeconds = -1;
    private bool _secondChanged;

    public bool IsInEmphasizeState => EmphasizeStartingFrom >= _currentRemainingSeconds;

    public void Initialize()
    {
        if (TimerText is not null)
        {
            TimerText.Color = _defaultColor;
            TimerText.Text = string.Empty;
        }
    }

    public void UpdateRemainingTime(float time)
    {
        _currentRemainingSeconds = (int)MathF.Floor(time);
        _secondChanged = _currentRemainingSeconds != _previousRemainingSeconds;
        if (_secondChanged)
        {
            if (TimerText is not null)
            {
                TimerText.Text = _currentRemainingSeconds.FormatToMmss();
            }

            _previousRemainingSeconds = _currentRemainingSeconds;
        }

        UpdateColor();
        HandleEmphasize();
    }

    public void ResetTimer(float resetTo) => UpdateRemainingTime(resetTo);

    protected override void OnDestroy() => _emphasizeTween.Kill();

    private void UpdateColor()
    {
        if (TimerText is not null)
        {
            TimerText.Color = IsInEmphasizeState ? _emphasizeColor : _defaultColor;
        }
    }

    // One 0.8 s pulse per shown second: restarting it every frame would never let it get past its first frame.
    private void HandleEmphasize()
    {
        if (!IsInEmphasizeState || !_secondChanged || TimerText is null)
        {
            return;
        }

        _emphasizeTween.Kill();
        var text = TimerText.Transform;
        text.LocalScale = Vector3.One;
        _emphasizeTween = text.TweenLocalScale(1.2f, 0.4f).SetLoops(2, LoopType.Yoyo);
    }
}
