namespace DeadDistrict.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers apply in order, each over the ones before it; a mask limits a
/// layer to the named parts (the arms shoot while the legs run).
/// </summary>
public sealed class AnimatorLayer(string name, IReadOnlyList<string>? mask, float weight)
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public string Name { get; } = name;

    /// <summary>The parts this layer may drive; null for all.</summary>
    public IReadOnlyList<string>? Mask { get; } = mask;

    public float Weight { get; } = Math.Clamp(weight, 0f, 1f);

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first one added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, Motion? motion)
    {
        var state = new AnimatorState(name, motion, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>Transitions checked before the current state's own, in the order added.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
