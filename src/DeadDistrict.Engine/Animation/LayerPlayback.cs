namespace DeadDistrict.Engine.Animation;

/// <summary>Where one layer of one animator is: its state, the state fading out, and their normalized times.</summary>
internal sealed class LayerPlayback
{
    internal AnimatorState? Current;
    internal float Normalized;
    internal bool Fresh;
    internal AnimatorState? Previous;
    internal float PreviousNormalized;
    internal float FadeElapsed;
    internal float FadeDuration;

    // Where the layer was before an advance taken ahead of its turn, for taking it back.
    private Snapshot _saved;

    internal float FadeWeight => Previous is null || FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    internal void Enter(AnimatorState? state, float fade)
    {
        if (fade > 0f && Current is not null)
        {
            Previous = Current;
            PreviousNormalized = Normalized;
            FadeElapsed = 0f;
            FadeDuration = fade;
        }
        else
        {
            Previous = null;
        }

        Current = state;
        Normalized = 0f;
        Fresh = true;
    }

    internal void Save() => _saved = new(Current, Normalized, Fresh, Previous, PreviousNormalized, FadeElapsed, FadeDuration);

    internal void Restore() =>
        (Current, Normalized, Fresh, Previous, PreviousNormalized, FadeElapsed, FadeDuration) = _saved;

    private readonly record struct Snapshot(
        AnimatorState? Current,
        float Normalized,
        bool Fresh,
        AnimatorState? Previous,
        float PreviousNormalized,
        float FadeElapsed,
        float FadeDuration);
}
