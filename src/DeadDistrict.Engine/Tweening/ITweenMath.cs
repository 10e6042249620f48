namespace DeadDistrict.Engine.Tweening;

/// <summary>How a tweened value type blends and offsets. Implement it to tween a new kind of value.</summary>
public interface ITweenMath<T>
{
    /// <summary>The value at <paramref name="t"/> between a and b; t may leave 0..1 for overshooting curves.</summary>
    T Lerp(T a, T b, float t);

    /// <summary>The end value of a relative tween: <paramref name="value"/> moved by <paramref name="offset"/>.</summary>
    T Offset(T value, T offset);
}
