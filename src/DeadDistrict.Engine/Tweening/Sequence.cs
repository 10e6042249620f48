/*
 * Wraps a Tween handle whose node is a SequenceNode and gives it a fluent building interface.
 * Append, Join and Insert check the incoming tween with Adoptable and then hand its node to the
 * SequenceNode, which keeps the timeline; the setters forward to the wrapped Tween. The struct
 * holds no timeline state, so copies of a handle act on the same node. Tweens must be added before
 * the sequence starts, and once the handle is stale, building calls change nothing.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline, played as one tween. Tweens put into a
/// sequence must be fresh (not started, in no other sequence); the sequence then owns them.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceNode node) => _tween = new Tween(node);

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds of one pass over the timeline.</summary>
    public float Duration => _tween.Duration;

    public Tween AsTween => _tween;

    /// <summary>
    /// Null for a default or stale handle, because Tween.Node checks the version first; the
    /// building methods rely on this to become no-ops.
    /// </summary>
    private SequenceNode? Node => _tween.Node as SequenceNode;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Places a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, static s => s.End);

    /// <summary>Places a tween at the start of the one added last, so they play together.</summary>
    public Sequence Join(Tween tween) => Place(tween, static s => s.LastStart);

    public Sequence Insert(float at, Tween tween)
    {
        if (Node is { } sequence && Adoptable(sequence, tween) is { } child)
        {
            sequence.Insert(at, child);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Moves the end without touching the last start, so a Join after an interval still lines
        // up with the tween placed before it.
        Node?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Node is { } sequence)
        {
            // Placed at the current end, which a callback does not push back, so a following
            // Append starts at that same time.
            sequence.InsertCallback(sequence.End, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        Node?.InsertCallback(at, callback);
        return this;
    }

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) => Wrap(_tween.SetLoops(count, type));

    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    public Sequence SetUnscaledTime(bool unscaled = true) => Wrap(_tween.SetUnscaledTime(unscaled));

    public Sequence SetTarget(object target) => Wrap(_tween.SetTarget(target));

    public Sequence SetLink(SceneObject owner) => Wrap(_tween.SetLink(owner));

    public Sequence OnStart(Action callback) => Wrap(_tween.OnStart(callback));

    public Sequence OnUpdate(Action callback) => Wrap(_tween.OnUpdate(callback));

    public Sequence OnComplete(Action callback) => Wrap(_tween.OnComplete(callback));

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    /// <summary>
    /// Returns the node to place, or null after logging a warning. A stale handle has no node, a
    /// child with a parent already belongs to a sequence, and a started child or sequence is
    /// refused because its playback is under way.
    /// </summary>
    private static TweenNode? Adoptable(SequenceNode sequence, Tween tween)
    {
        var child = tween.Node;
        if (child is null || child == sequence || child.Parent is not null || child.Started || sequence.Started)
        {
            sequence.System.Scene.Log.Warning("A tween that is stale, started or already placed cannot join a sequence.");
            return null;
        }

        return child;
    }

    private Sequence Place(Tween tween, Func<SequenceNode, float> at)
    {
        if (Node is { } sequence && Adoptable(sequence, tween) is { } child)
        {
            // The position is worked out before the insertion changes it: with a 2 s tween
            // appended first, a second Append lands at 2, and a Join after that also lands at 2.
            sequence.Insert(at(sequence), child);
        }

        return this;
    }

    /// <summary>
    /// The argument has already done its work on the shared node by the time this runs; dropping it
    /// lets the chain continue as a Sequence instead of a Tween.
    /// </summary>
    private Sequence Wrap(Tween _) => this;
}
