namespace DeadDistrict.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of motions driven by a parameter.</summary>
public abstract class Motion
{
    internal abstract void CollectClips(List<AnimationClip> clips);

    /// <summary>Seconds of one pass at the current parameter values.</summary>
    internal abstract float LengthAt(Animator animator);

    /// <summary>The clip with the most weight now: the one whose events fire.</summary>
    internal abstract AnimationClip? Dominant(Animator animator);

    internal abstract void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose);
}
