/*
 * Drives one value from a start to an end through a setter. Setup and the optional SetFrom fill a
 * rented node, Startup fixes both ends once the delay has passed, and Seek writes the blended
 * value. Recycle clears the node and returns it to the stack it was created with.
 */
namespace DeadDistrict.Engine.Tweening;

/// <summary>A tween of one value through a getter and a setter.</summary>
internal sealed class ValueTween<T> : TweenNode
{
    private readonly Stack<ValueTween<T>> _pool;
    private ITweenMath<T> _math = null!;
    private Func<T>? _getter;
    private Action<T> _setter = null!;
    private T _from = default!;
    private T _to = default!;
    private T _start = default!;
    private T _end = default!;
    private bool _hasFrom;

    internal ValueTween(Stack<ValueTween<T>> pool) => _pool = pool;

    internal void Setup(ITweenMath<T> math, Func<T>? getter, Action<T> setter, T to, float duration)
    {
        _math = math;
        _getter = getter;
        _setter = setter;
        _to = to;
        Duration = MathF.Max(0f, duration);
    }

    internal void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    internal override void Reset()
    {
        base.Reset();
        // Dropping the delegates keeps a pooled node from holding their captured objects alive.
        _getter = null;
        _setter = null!;
        _from = _to = _start = _end = default!;
        _hasFrom = false;
    }

    internal override void Recycle()
    {
        Reset();
        _pool.Push(this);
    }

    protected override void Startup()
    {
        // A given start wins over the getter, which is read only now, so changes during the delay
        // count.
        _start = _hasFrom || _getter is null ? _from : _getter();
        // A relative tween from 3 with a target of 5 ends at 8.
        _end = Relative ? _math.Offset(_start, _to) : _to;
    }

    protected override void Seek(float localTime, int loop, bool backward)
    {
        // Zero duration counts as finished and avoids dividing by zero. Backward loops mirror the
        // fraction before easing: 0.25 becomes 0.75.
        var t = Duration <= 0f ? 1f : localTime / Duration;
        _setter(_math.Lerp(_start, _end, Easing.Evaluate(Ease, backward ? 1f - t : t)));
    }
}
