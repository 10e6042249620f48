namespace DeadDistrict.Engine.Animation;

/// <summary>A state of a layer: a motion, its speed (optionally times a float parameter) and its transitions.</summary>
public sealed class AnimatorState(string name, Motion? motion, int index)
{
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;

    /// <summary>Null for an empty state, which leaves the parts to the layers below.</summary>
    public Motion? Motion { get; } = motion;

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/>; -1 for none.</summary>
    public int SpeedParameterId { get; set; } = -1;

    /// <summary>Transitions from any state are not taken from this one (death, revive).</summary>
    public bool IgnoresAnyState { get; set; }

    /// <summary>Triggers cleared on entering: requests made before the state began are stale.</summary>
    public int[] ResetsTriggersOnEnter { get; set; } = [];

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; } = index;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
