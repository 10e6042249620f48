/*
 * Turns one float parameter into at most two neighbouring children and a weight, then forwards
 * length, dominant clip and sampling to them. Weights makes that choice anew on each call, so a
 * changed parameter takes effect at once. It relies on Add keeping the children sorted by
 * threshold.
 */
namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Blends motions placed at thresholds along one float parameter; the two around the value share the
/// weight. All children run at the same normalized time, so a walk and a run stay in step.
/// </summary>
public sealed class BlendTree1D(int parameterId) : Motion
{
    private readonly List<(float Threshold, Motion Motion)> _children = [];

    public int ParameterId { get; } = parameterId;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        // Scanning back from the end keeps thresholds ascending in whatever order motions are
        // added; an equal threshold goes after those already there.
        var index = _children.Count;
        while (index > 0 && _children[index - 1].Threshold > threshold)
        {
            index--;
        }

        _children.Insert(index, (threshold, motion));
        return this;
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        foreach (var (_, motion) in _children)
        {
            motion.CollectClips(clips);
        }
    }

    internal override float LengthAt(Animator animator)
    {
        Weights(animator, out var a, out var b, out var wb);
        // A negative index means there are no children; a length of 1 then stands in for the
        // blend.
        return a < 0 ? 1f : (_children[a].Motion.LengthAt(animator) * (1f - wb)) + (_children[b].Motion.LengthAt(animator) * wb);
    }

    internal override AnimationClip? Dominant(Animator animator)
    {
        Weights(animator, out var a, out var b, out var wb);
        return a < 0 ? null : _children[wb > 0.5f ? b : a].Motion.Dominant(animator);
    }

    internal override void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose)
    {
        Weights(animator, out var a, out var b, out var wb);
        if (a < 0)
        {
            return;
        }

        if (1f - wb > 1e-4f)
        {
            _children[a].Motion.Sample(animator, normalizedTime, weight * (1f - wb), pose);
        }

        // At or beyond either end both indices name the same child, which was already sampled
        // above with the full weight.
        if (b != a && wb > 1e-4f)
        {
            _children[b].Motion.Sample(animator, normalizedTime, weight * wb, pose);
        }
    }

    /// <summary>
    /// Thresholds 0, 2 and 6 with a value of 3 give a = 1, b = 2 and weightOfB = (3 - 2) / 4 =
    /// 0.25.
    /// </summary>
    private void Weights(Animator animator, out int a, out int b, out float weightOfB)
    {
        a = b = -1;
        weightOfB = 0f;
        if (_children.Count == 0)
        {
            return;
        }

        var value = animator.FloatValue(ParameterId);
        var last = _children.Count - 1;
        if (value <= _children[0].Threshold)
        {
            a = b = 0;
            return;
        }

        if (value >= _children[last].Threshold)
        {
            a = b = last;
            return;
        }

        b = 1;
        // Needs no bounds check: the value is below the last threshold here, so the scan stops
        // there at the latest.
        while (_children[b].Threshold < value)
        {
            b++;
        }

        a = b - 1;
        var span = _children[b].Threshold - _children[a].Threshold;
        weightOfB = span > 1e-6f ? (value - _children[a].Threshold) / span : 1f;
    }
}
