/*
 * Runs a timed linear fade of one material value. FadeOut and FadeIn only record a direction,
 * start and end through BeginFade; Update then advances the timer and writes the opacity until the
 * duration is reached and the status returns to None.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Utils.Scenery;

/// <summary>Fades one scenery object between opaque and see-through through its material's "_Opacity".</summary>
public sealed class DitherObject : Component
{
    private const float _fadeDuration = 0.25f;
    private const float _seeThroughOpacity = 0.15f;

    private readonly PropertyId _opacityId = PropertyId.Of("_Opacity");
    private Material? _material;
    private FadeStatus _fadeStatus;
    private float _fadeStartValue;
    private float _fadeEndValue;
    private float _currentFadeTime;

    public Vector3 Position => Transform.Position;

    public FadeStatus Status => _fadeStatus;

    public float Opacity => _material?.GetFloat(_opacityId) ?? 1f;

    public void FadeOut() => BeginFade(FadeStatus.FadeOut, _seeThroughOpacity);

    public void FadeIn() => BeginFade(FadeStatus.FadeIn, 1f);

    /// <summary>
    /// Without a mesh renderer the material stays null: Opacity then reads 1 and Update writes
    /// nothing.
    /// </summary>
    protected override void Awake() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_fadeStatus == FadeStatus.None || _material is null)
        {
            return;
        }

        _currentFadeTime += Time.DeltaTime;
        if (_currentFadeTime >= _fadeDuration)
        {
            _fadeStatus = FadeStatus.None;
        }

        // A fade from 1 to 0.15 that has run 0.1 of its 0.25 s gives 1 + 0.4 * -0.85 = 0.66.
        _material.SetFloat(_opacityId, _fadeStartValue + (_currentFadeTime / _fadeDuration * (_fadeEndValue - _fadeStartValue)));
    }

    private void BeginFade(FadeStatus status, float endValue)
    {
        // Repeating the running direction must not reset the timer.
        if (_fadeStatus == status)
        {
            return;
        }

        _fadeStatus = status;
        _currentFadeTime = 0f;
        // Starting from the current opacity lets a fade reverse midway without a visible jump.
        _fadeStartValue = Opacity;
        _fadeEndValue = endValue;
    }
}
