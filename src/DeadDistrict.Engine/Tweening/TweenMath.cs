/*
 * Supplies the arithmetic behind value tweens: Lerp blends two ends at a fraction, and Offset
 * turns a relative end into an absolute one. TweenSystem's typed overloads hand one of these
 * shared instances to a ValueTween, which calls Offset at startup for relative tweens and Lerp on
 * each seek. The instances hold no state, so concurrent tweens can share them.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Engine.Tweening;

/// <summary>The blends of the value types the engine tweens.</summary>
public static class TweenMath
{
    public static readonly ITweenMath<float> Float = new FloatMath();
    public static readonly ITweenMath<int> Int = new IntMath();
    public static readonly ITweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly ITweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly ITweenMath<Quaternion> Quaternion = new QuaternionMath();
    public static readonly ITweenMath<Rgba> Rgba = new RgbaMath();

    private sealed class FloatMath : ITweenMath<float>
    {
        /// <summary>
        /// The fraction is not clamped, so an ease that overshoots carries through: 0 to 10 at 1.1
        /// gives 11.
        /// </summary>
        public float Lerp(float a, float b, float t) => a + ((b - a) * t);

        public float Offset(float value, float offset) => value + offset;
    }

    private sealed class IntMath : ITweenMath<int>
    {
        /// <summary>
        /// Rounds to the nearest integer with ties to even, so 0 to 5 at 0.5 gives 2.
        /// </summary>
        public int Lerp(int a, int b, float t) => (int)MathF.Round(a + ((b - a) * t));

        public int Offset(int value, int offset) => value + offset;
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

        public Vector2 Offset(Vector2 value, Vector2 offset) => value + offset;
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

        public Vector3 Offset(Vector3 value, Vector3 offset) => value + offset;
    }

    private sealed class QuaternionMath : ITweenMath<Quaternion>
    {
        /// <summary>
        /// Slerp takes the shorter arc. The full name is needed because the Quaternion field hides
        /// the type here.
        /// </summary>
        public Quaternion Lerp(Quaternion a, Quaternion b, float t) => System.Numerics.Quaternion.Slerp(a, b, t);

        // A relative rotation is applied in the local frame of the start.
        public Quaternion Offset(Quaternion value, Quaternion offset) => value * offset;
    }

    private sealed class RgbaMath : ITweenMath<Rgba>
    {
        public Rgba Lerp(Rgba a, Rgba b, float t) => Rendering.Rgba.Lerp(a, b, t);

        /// <summary>
        /// Alpha adds up like the colours, so an offset meant to keep the opacity needs alpha 0.
        /// </summary>
        public Rgba Offset(Rgba value, Rgba offset) =>
            new(value.R + offset.R, value.G + offset.G, value.B + offset.B, value.A + offset.A);
    }
}
