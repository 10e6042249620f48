using System.Numerics;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Key frames of one part: rotations, position offsets from the rest pose and scale factors, at normalized
/// times. Sampled with cubic Hermite curves (tangents from the neighbouring keys) so motions flow.
/// </summary>
internal sealed class PartCurve(int partId)
{
    internal int PartId { get; } = partId;

    internal Channel<Vector4>? Rotation { get; set; }

    internal Channel<Vector3>? Position { get; set; }

    internal Channel<Vector3>? Scale { get; set; }

    internal sealed class Channel<T>(float[] times, T[] values)
        where T : struct
    {
        internal float[] Times { get; } = times;

        internal T[] Values { get; } = values;

        /// <summary>The segment holding t and the Hermite weights to combine its four neighbour keys.</summary>
        internal void Locate(float t, bool loop, out int i0, out int i1, out int i2, out int i3, out Vector4 w)
        {
            var n = Times.Length;
            if (n == 1 || t <= Times[0])
            {
                i0 = i1 = i2 = i3 = 0;
                w = new Vector4(0f, 1f, 0f, 0f);
                return;
            }

            if (t >= Times[n - 1])
            {
                i0 = i1 = i2 = i3 = n - 1;
                w = new Vector4(0f, 1f, 0f, 0f);
                return;
            }

            var k = 0;
            while (Times[k + 1] < t)
            {
                k++;
            }

            i1 = k;
            i2 = k + 1;

            // A looping clip's first and last keys are the same pose, so neighbours wrap past them.
            i0 = k > 0 ? k - 1 : loop && n > 2 ? n - 2 : k;
            i3 = k + 2 < n ? k + 2 : loop && n > 2 ? 1 : k + 1;
            var span = Times[i2] - Times[i1];
            var u = span > 1e-6f ? (t - Times[i1]) / span : 0f;
            var u2 = u * u;
            var u3 = u2 * u;
            var h00 = (2f * u3) - (3f * u2) + 1f;
            var h10 = u3 - (2f * u2) + u;
            var h01 = (-2f * u3) + (3f * u2);
            var h11 = u3 - u2;

            // Catmull-Rom tangents m1 = (p2 - p0) / 2, m2 = (p3 - p1) / 2, folded into weights on the four keys.
            w = new Vector4(-0.5f * h10, h00 - (0.5f * h11), h01 + (0.5f * h10), 0.5f * h11);
        }
    }
}
