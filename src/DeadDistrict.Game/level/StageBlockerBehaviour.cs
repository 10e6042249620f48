using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;
using DeadDistrict.Game.Actors.Player;

using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Level;

/// <summary>
/// A road block that closes off the next part of the district until its stage is reached. It opens at once
/// (stages already won when the level loads) or with a short lift-and-sink; bumping it while closed shakes it.
/// </summary>
public sealed class StageBlockerBehaviour : Component
{
    private const float LiftHeight = 0.2f;
    private const float LiftDuration = 0.75f;
    private const float SinkDepth = 1.0f;
    private const float SinkDuration = 0.25f;
    private const float ShakeHeight = 0.1f;
    private const float ShakeDuration = 0.1f;
    private const int ShakeLoops = 4;

    private Sequence _toggleOffSequence;
    private Tween _blockedIndicationTween;
    private bool _isBarrierActive = true;
    private Vector3 _originalPosition;

    /// <summary>True while the barrier blocks (as far as the shake is concerned).</summary>
    public bool IsBarrierActive => _isBarrierActive;

    /// <summary>Opens at once: the barrier disappears with its collider.</summary>
    public void ToggleOff()
    {
        _isBarrierActive = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Opens with the lift-and-sink animation (1.0 s), then <see cref="ToggleOff"/>.</summary>
    public void PlayToggledOff()
    {
        _toggleOffSequence.Kill();
        var tweens = this.Tweens();
        _toggleOffSequence = tweens.Sequence()
            .Append(Transform.TweenPositionY(LiftHeight, LiftDuration).SetRelative())
            .Append(Transform.TweenPositionY(-SinkDepth, SinkDuration).SetRelative())
            .OnStart(() => _isBarrierActive = false)
            .OnComplete(ToggleOff)
            .SetLink(SceneObject);
    }

    protected override void Awake() => _originalPosition = Transform.Position;

    protected override void OnDestroy()
    {
        _toggleOffSequence.Kill();
        _blockedIndicationTween.Kill();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_isBarrierActive && collision.Collider.GetComponent<PlayerBehaviour>() is not null)
        {
            Vibrate();
        }
    }

    private void Vibrate()
    {
        _blockedIndicationTween.Kill();
        Transform.Position = _originalPosition;
        SoundController.Instance?.PlayRoadBlockedSound();
        _blockedIndicationTween = Transform.TweenPositionY(ShakeHeight, ShakeDuration)
            .SetRelative()
            .SetLoops(ShakeLoops, LoopType.Yoyo);
    }
}
