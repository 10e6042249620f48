using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// Creates and advances tweens: scaled ones by game time (frozen at time scale 0), unscaled ones by real
/// time. Tweens and sequences are pooled, so running them allocates nothing; a tween whose owner is
/// destroyed dies without completing.
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    private readonly List<TweenNode> _active = new(256);
    private readonly List<TweenNode> _ended = [];
    private readonly Dictionary<Type, object> _valuePools = [];
    private readonly Stack<SequenceNode> _sequences = new();
    private readonly Stack<ShakeRotationTween> _shakes = new();
    private int _reserved;

    public override FrameStages Stages => FrameStages.Tweens;

    /// <summary>Top-level tweens and sequences that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var node in _active)
            {
                if (!node.Dead && node.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Makes <paramref name="count"/> more tweens of values of type T ready for tweens that may all run at once
    /// (one per pooled actor, made while the pool fills), so starting them in play allocates nothing.
    /// </summary>
    public void Reserve<T>(int count)
    {
        var pool = Pool<T>();
        for (var i = 0; i < count; i++)
        {
            pool.Push(new ValueTween<T>(pool));
        }

        _reserved += count;
        _active.EnsureCapacity(_reserved);
        _ended.EnsureCapacity(_reserved);
    }

    /// <summary>Tweens a value from what <paramref name="getter"/> reads when the tween starts to <paramref name="end"/>.</summary>
    public Tween To<T>(ITweenMath<T> math, Func<T> getter, Action<T> setter, T end, float duration)
    {
        var node = Rent<T>();
        node.Setup(math, getter, setter, end, duration);
        return Activate(node);
    }

    /// <summary>Tweens a value between two given ends, handing each step to <paramref name="setter"/>.</summary>
    public Tween FromTo<T>(ITweenMath<T> math, T from, T to, float duration, Action<T> setter)
    {
        var node = Rent<T>();
        node.Setup(math, null, setter, to, duration);
        node.SetFrom(from);
        return Activate(node);
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(TweenMath.Float, getter, setter, end, duration);

    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(TweenMath.Int, getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(TweenMath.Vector2, getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(TweenMath.Vector3, getter, setter, end, duration);

    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(TweenMath.Quaternion, getter, setter, end, duration);

    public Tween To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration) =>
        To(TweenMath.Rgba, getter, setter, end, duration);

    public Tween FromTo(float from, float to, float duration, Action<float> setter) =>
        FromTo(TweenMath.Float, from, to, duration, setter);

    public Tween FromTo(int from, int to, float duration, Action<int> setter) =>
        FromTo(TweenMath.Int, from, to, duration, setter);

    /// <summary>Shakes a transform's local rotation about where it is when the shake starts (degrees per axis).</summary>
    public Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrations = 10, float randomness = 90f, bool fadeOut = true)
    {
        var node = _shakes.Count > 0 ? _shakes.Pop() : new ShakeRotationTween(_shakes);
        node.Setup(transform, duration, strength, vibrations, randomness, fadeOut);
        return Activate(node).SetTarget(transform);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public Sequence Sequence()
    {
        var node = _sequences.Count > 0 ? _sequences.Pop() : new SequenceNode(_sequences);
        Activate(node);
        return new Sequence(node);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var node = _active[i];
            if (!node.Dead && node.Parent is null && ReferenceEquals(node.Target, target))
            {
                new Tween(node).Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (var node in _active)
        {
            if (node.Parent is null)
            {
                node.Die();
            }
        }
    }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        var unscaled = Scene.Time.UnscaledDeltaTime;

        // Tweens created by callbacks during the pass wait for the next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var node = _active[i];
            if (node.Dead || node.Parent is not null)
            {
                continue;
            }

            if (node.Link is { IsDestroyed: true })
            {
                node.Die();
                continue;
            }

            try
            {
                node.Elapsed += node.Unscaled ? unscaled : deltaTime;
                node.Goto(node.Elapsed);
                if (node.Completed)
                {
                    node.Die();
                }
            }
            catch (Exception ex)
            {
                Scene.Log.Exception("Tween callback", ex);
                node.Die();
            }
        }

        Collect();
    }

    protected internal override void OnSceneDisposed()
    {
        KillAll();
        Collect();
    }

    private Tween Activate(TweenNode node)
    {
        node.System = this;
        _active.Add(node);
        return new Tween(node);
    }

    private ValueTween<T> Rent<T>()
    {
        var stack = Pool<T>();
        return stack.Count > 0 ? stack.Pop() : new ValueTween<T>(stack);
    }

    private Stack<ValueTween<T>> Pool<T>()
    {
        if (!_valuePools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<ValueTween<T>>();
            _valuePools[typeof(T)] = pool;
        }

        return (Stack<ValueTween<T>>)pool;
    }

    // Drops ended tweens and those adopted by sequences; ended top-level ones go back to their pools.
    private void Collect()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var node = _active[read];
            if (node.Parent is not null)
            {
                continue;
            }

            if (node.Dead)
            {
                _ended.Add(node);
                continue;
            }

            _active[write++] = node;
        }

        _active.RemoveRange(write, _active.Count - write);

        // Recycled only after the sweep: a sequence resets its children, which may still sit further on.
        foreach (var node in _ended)
        {
            node.Recycle();
        }

        _ended.Clear();
    }
}
