using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. The default handle is "none"; a handle whose tween ended (or was
/// recycled for another) is stale, and every call on it does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    /// <summary>True while the tween exists: waiting, playing, or not yet collected after its last frame.</summary>
    public bool IsActive => _node is not null && _node.Version == _version;

    /// <summary>True once the delay has passed and until the tween ends.</summary>
    public bool IsPlaying => IsActive && _node!.Started && !_node.Completed;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => IsActive ? _node!.Duration : 0f;

    internal TweenNode? Node => IsActive ? _node : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease) => Apply(static (n, v) => n.Ease = v, ease);

    public Tween SetDelay(float seconds) => Apply(static (n, v) => n.Delay = MathF.Max(0f, v), seconds);

    /// <summary>Plays <paramref name="count"/> loops (−1 forever), each restarting or playing back.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Node is { } node)
        {
            node.Loops = count < 0 ? -1 : Math.Max(1, count);
            node.LoopType = type;
        }

        return this;
    }

    /// <summary>The end value becomes an offset from the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true) => Apply(static (n, v) => n.Relative = v, relative);

    /// <summary>Runs on real time, so it plays on while the game is paused (time scale 0).</summary>
    public Tween SetUnscaledTime(bool unscaled = true) => Apply(static (n, v) => n.Unscaled = v, unscaled);

    /// <summary>
    /// The object the tween works on, for <see cref="TweenSystem.Kill(object, bool)"/>. A scene object,
    /// component or transform also becomes the owner the tween dies with.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Node is { } node)
        {
            node.Target = target;
            node.Link = target switch
            {
                SceneObject o => o,
                Component c => c.SceneObject,
                Transform t => t.SceneObject,
                _ => node.Link,
            };
        }

        return this;
    }

    /// <summary>Ties the tween's life to a scene object without changing its target.</summary>
    public Tween SetLink(SceneObject owner) => Apply(static (n, v) => n.Link = v, owner);

    /// <summary>Called once when the tween begins, after its delay.</summary>
    public Tween OnStart(Action callback) => Apply(static (n, v) => n.StartCallback += v, callback);

    /// <summary>Called after every update of the value.</summary>
    public Tween OnUpdate(Action callback) => Apply(static (n, v) => n.UpdateCallback += v, callback);

    public Tween OnComplete(Action callback) => Apply(static (n, v) => n.CompleteCallback += v, callback);

    /// <summary>Stops the tween where it is, or first jumps it to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Node is not { } node)
        {
            return;
        }

        if (complete)
        {
            node.Complete();
        }

        node.Die();
    }

    public bool Equals(Tween other) => _node == other._node && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_node, _version);

    // The setters are static lambdas with a state argument, so the fluent calls allocate nothing.
    private Tween Apply<TValue>(Action<TweenNode, TValue> set, TValue value)
    {
        if (Node is { } node)
        {
            set(node, value);
        }

        return this;
    }
}
