namespace DeadDistrict.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: all conditions must hold and, with an exit time,
/// the source must have played that far. Triggers among the conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination)
{
    private readonly List<AnimatorCondition> _conditions = [];

    public AnimatorState Destination { get; } = destination;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time of the source from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of the cross-fade.</summary>
    public float FadeDuration { get; private set; } = 0.1f;

    /// <summary>Whether a transition from any state may restart its destination while it plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition If(int parameterId) => Add(new(parameterId, AnimatorConditionMode.If));

    public AnimatorTransition IfNot(int parameterId) => Add(new(parameterId, AnimatorConditionMode.IfNot));

    public AnimatorTransition Greater(int parameterId, float threshold) => Add(new(parameterId, AnimatorConditionMode.Greater, threshold));

    public AnimatorTransition Less(int parameterId, float threshold) => Add(new(parameterId, AnimatorConditionMode.Less, threshold));

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        FadeDuration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }
}
