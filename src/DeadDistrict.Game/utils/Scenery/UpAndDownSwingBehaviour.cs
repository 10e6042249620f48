using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Tweening;

namespace DeadDistrict.Game.Utils.Scenery;

/// <summary>
/// Bobs its object up and down forever. It moves along its parent's up axis, so a bobbing model still travels
/// with a parent that is itself moved (a pick-up flying away when collected).
/// </summary>
public sealed class UpAndDownSwingBehaviour : Component
{
    [SceneData]
    private float _swingAmount = 0.2f;

    [SceneData]
    private float _swingTime = 1f;

    private Sequence _upAndDownSwingSequence;

    protected override void Awake()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = position.Y + _swingAmount };
        var travel = 2f * _swingAmount;
        _upAndDownSwingSequence = this.Tweens().Sequence()
            .Append(Transform.TweenLocalPositionY(travel, _swingTime).SetRelative().SetEase(Ease.InOutSine))
            .Append(Transform.TweenLocalPositionY(-travel, _swingTime).SetRelative().SetEase(Ease.InOutSine))
            .SetLoops(-1)
            .SetLink(SceneObject);
    }

    protected override void OnDestroy() => _upAndDownSwingSequence.Kill();
}
