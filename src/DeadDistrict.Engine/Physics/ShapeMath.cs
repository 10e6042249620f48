/*
 * Answers closest-point, overlap, contact and ray questions about shapes already placed in the
 * world, keeping no state between calls. Overlaps, CapsuleContact and Raycast are the branching
 * entry points: they look at Kind and pass the work to helpers. A capsule is treated as its core
 * segment with a radius added afterwards, so capsule pairs come down to ClosestSegmentSegment. Box
 * work moves points into the box's own axes, where the box is centred on zero and reaches from
 * -Half to Half, and turns results back into world space at the end.
 */
using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>The narrow phase: closest points, overlaps, contacts and ray hits of boxes and capsules.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 0.001 is treated as a
    /// point.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        // A segment that is nearly a point, such as a sphere's core, would divide by almost zero
        // below.
        if (lengthSq < Epsilon)
        {
            return a;
        }

        // The fraction of the way from a to b, clamped to stay on the segment: with a = (0,0,0), b
        // = (4,0,0) and p = (6,1,0) it is 24 / 16 = 1.5, which becomes 1 and gives b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of two segments (the classic clamped solution).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Each division below needs a segment with length, so point-like segments are taken out
        // case by case first.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments make the denominator vanish and have no single closest pair,
                // so the start of the first one is taken and t is fitted to it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                // The point of the second line nearest to the one chosen by s. If it falls past an
                // end, t is pinned there and s has to be solved again for that end, or the pair
                // would no longer be closest.
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var local = Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half);
        return box.ToWorld(local);
    }

    /// <summary>Closest point of a segment to a box: the distance is convex along the segment, so a golden search finds it.</summary>
    public static Vector3 ClosestOnSegmentToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        // A sphere's core has equal ends, so there is nothing to search.
        if (a == b)
        {
            return a;
        }

        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        // Inside the box the distance is zero over a whole stretch and the search would have no
        // single minimum. The middle of that stretch is used, and CapsuleContact then measures its
        // depth from there.
        if (SegmentCrossesBox(la, lb, box.Half, out var inside))
        {
            return a + ((b - a) * inside);
        }

        // The golden ratio lets each round reuse one of its two samples, so only one new distance
        // is worked out. After 24 rounds the interval is about 0.00001 of the segment.
        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = LocalBoxDistanceSq(Vector3.Lerp(la, lb, x1), box.Half);
        var f2 = LocalBoxDistanceSq(Vector3.Lerp(la, lb, x2), box.Half);
        for (var i = 0; i < 24; i++)
        {
            // The distance has one valley, so a smaller value at x1 means the minimum cannot lie
            // beyond x2, and that part is dropped.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = LocalBoxDistanceSq(Vector3.Lerp(la, lb, x1), box.Half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = LocalBoxDistanceSq(Vector3.Lerp(la, lb, x2), box.Half);
            }
        }

        // The search closes in on an end without reaching it, so both ends are tested against the
        // result. Ties go to an end, so a segment lying parallel above a face can return a instead
        // of its middle.
        var t = (lo + hi) * 0.5f;
        var endA = LocalBoxDistanceSq(la, box.Half);
        var endB = LocalBoxDistanceSq(lb, box.Half);
        var mid = LocalBoxDistanceSq(Vector3.Lerp(la, lb, t), box.Half);
        if (endA <= mid && endA <= endB)
        {
            t = 0f;
        }
        else if (endB <= mid)
        {
            t = 1f;
        }

        return a + ((b - a) * t);
    }

    /// <summary>Distance from a point to the surface of a shape; 0 or less inside.</summary>
    public static float DistanceToPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            return Vector3.Distance(p, ClosestOnSegment(p, shape.P0, shape.P1)) - shape.Radius;
        }

        // Clamping leaves an inside point where it is, so a box reports about 0 there, while a
        // capsule reports how deep the point lies as a negative number.
        return Vector3.Distance(p, ClosestOnBox(shape, p));
    }

    /// <summary>
    /// Shapes that just touch count as overlapping here, whereas CapsuleContact needs some depth
    /// before it reports a contact.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            var reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(c1, c2) <= reach * reach;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxesOverlap(a, b);
        }

        // One shape is a box and the other a capsule, in either order; the refs sort them out
        // without copying the structs.
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        ref readonly var capsule = ref a.Kind == ShapeKind.Box ? ref b : ref a;
        var onSegment = ClosestOnSegmentToBox(box, capsule.P0, capsule.P1);
        // The nearest point of the core is clamped to the box again to measure the gap, which is
        // about zero when the core runs through the box.
        return Vector3.DistanceSquared(onSegment, ClosestOnBox(box, onSegment)) <= capsule.Radius * capsule.Radius;
    }

    /// <summary>
    /// How a capsule (segment p0-p1, radius r) must move to leave a shape: the unit normal out of the shape and
    /// the depth. False when they do not touch.
    /// </summary>
    public static bool CapsuleContact(Vector3 p0, Vector3 p1, float r, in WorldShape other, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The out values must be set before the early returns; on false they carry no contact.
        normal = Vector3.UnitY;
        depth = 0f;
        point = default;
        if (other.Kind == ShapeKind.Capsule)
        {
            ClosestSegmentSegment(p0, p1, other.P0, other.P1, out var mine, out var theirs);
            var reach = r + other.Radius;
            var d = mine - theirs;
            var distSq = d.LengthSquared();
            if (distSq >= reach * reach)
            {
                return false;
            }

            var dist = MathF.Sqrt(distSq);
            // Crossing core segments give no direction to divide out, so one is chosen from the
            // centres.
            normal = dist > Epsilon ? d / dist : FallbackNormal(p0, p1, other.Center);
            // With radii of 0.5 each and cores 0.8 apart, the depth is 1.0 - 0.8 = 0.2.
            depth = reach - dist;
            point = theirs + (normal * other.Radius);
            return true;
        }

        var onSegment = ClosestOnSegmentToBox(other, p0, p1);
        var local = other.ToLocal(onSegment);
        var clamped = Vector3.Clamp(local, -other.Half, other.Half);
        var gap = local - clamped;
        var gapSq = gap.LengthSquared();
        // The gap is squared, so the threshold is too. A gap this small is handled as inside,
        // because its direction would be mostly rounding error.
        if (gapSq > Epsilon * Epsilon)
        {
            if (gapSq >= r * r)
            {
                return false;
            }

            var dist = MathF.Sqrt(gapSq);
            normal = other.DirectionToWorld(gap / dist);
            depth = r - dist;
            point = other.ToWorld(clamped);
            return true;
        }

        // The core segment is inside the box: leave through the nearest face.
        var toFace = other.Half - Vector3.Abs(local);
        Vector3 axis;
        float inside;
        // With Half (1,2,1) and local (0.7,0,0) the faces are (0.3,2,1) away, so the exit is +X
        // with 0.3 to go. Equal distances prefer X, then Y.
        if (toFace.X <= toFace.Y && toFace.X <= toFace.Z)
        {
            axis = new Vector3(local.X < 0f ? -1f : 1f, 0f, 0f);
            inside = toFace.X;
        }
        else if (toFace.Y <= toFace.Z)
        {
            axis = new Vector3(0f, local.Y < 0f ? -1f : 1f, 0f);
            inside = toFace.Y;
        }
        else
        {
            axis = new Vector3(0f, 0f, local.Z < 0f ? -1f : 1f);
            inside = toFace.Z;
        }

        normal = other.DirectionToWorld(axis);
        // The core must first reach the face and then go one radius further before the capsule is
        // clear.
        depth = inside + r;
        point = onSegment + (normal * inside);
        return true;
    }

    /// <summary>A ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must have unit length: RaySphere relies on it, and the distance returned
        // is counted in lengths of the direction.
        return shape.Kind == ShapeKind.Box
            ? RaycastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastCapsule(shape.P0, shape.P1, shape.Radius, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // A direction is only rotated into the box's axes; the centre must not be subtracted.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = o[axis];
            var di = d[axis];
            var hi = box.Half[axis];
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or leaves the decision to the other axes.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // The ray enters by the negative face unless it travels the other way. From 3 with
            // direction -1 and half extent 1, t1 = 4 and t2 = 2 are swapped, so it enters at 2 by
            // the positive face.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            // The ray is inside the box only once it is between all three pairs of faces, so the
            // latest entry counts and its face gives the normal.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside or the box lies behind it.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        distance = tEnter;
        normal = box.DirectionToWorld(localNormal);
        return true;
    }

    private static bool RaycastCapsule(Vector3 p0, Vector3 p1, float r, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, p0, p1)) < r * r)
        {
            return false;
        }

        // Each cap and the side may lower this, so the nearest hit remains whatever the order of
        // the tests.
        var best = float.PositiveInfinity;
        RaySphere(p0, r, origin, direction, ref best);
        RaySphere(p1, r, origin, direction, ref best);

        // The cylinder between the caps: solve in the plane across the axis.
        var axis = p1 - p0;
        var length = axis.Length();
        if (length > Epsilon)
        {
            axis /= length;
            var m = origin - p0;
            // Removing the part along the axis turns the cylinder into a circle in a plane,
            // leaving a quadratic in t.
            var dPerp = direction - (axis * Vector3.Dot(direction, axis));
            var mPerp = m - (axis * Vector3.Dot(m, axis));
            var a = dPerp.LengthSquared();
            var b = Vector3.Dot(mPerp, dPerp);
            var c = mPerp.LengthSquared() - (r * r);
            var disc = (b * b) - (a * c);
            // A ray almost parallel to the axis can only enter through a cap, and would divide by
            // nearly zero here.
            if (a > Epsilon && disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var along = Vector3.Dot(m + (direction * t), axis);
                // The quadratic describes an endless cylinder, so hits beyond either end of the
                // core are left to the caps.
                if (t >= 0f && along >= 0f && along <= length && t < best)
                {
                    best = t;
                }
            }
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        var hit = origin + (direction * best);
        // Measuring from the nearest core point gives the right normal for caps and side alike.
        normal = Vector3.Normalize(hit - ClosestOnSegment(hit, p0, p1));
        return true;
    }

    private static void RaySphere(Vector3 center, float r, Vector3 origin, Vector3 direction, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (r * r);
        // A unit direction makes the squared coefficient 1, so it is left out. A sphere of radius
        // 1 centred 5 ahead gives b = -5, c = 24, disc = 1 and a hit at 4.
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
        }
    }

    /// <summary>
    /// Cuts the range 0 to 1 down to the part between each pair of faces. Running from -2 to 2
    /// through a half extent of 1 leaves 0.25 to 0.75, so middle is 0.5.
    /// </summary>
    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 half, out float middle)
    {
        middle = 0f;
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var di = d[axis];
            var ai = a[axis];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (ai < -half[axis] || ai > half[axis])
                {
                    return false;
                }

                continue;
            }

            var u = (-half[axis] - ai) / di;
            var v = (half[axis] - ai) / di;
            if (u > v)
            {
                (u, v) = (v, u);
            }

            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1)
            {
                return false;
            }
        }

        middle = (t0 + t1) * 0.5f;
        return true;
    }

    /// <summary>
    /// Zero inside the box; left squared because callers only compare the values.
    /// </summary>
    private static float LocalBoxDistanceSq(Vector3 local, Vector3 half) =>
        (local - Vector3.Clamp(local, -half, half)).LengthSquared();

    /// <summary>
    /// Height is dropped so the push is sideways; centres directly above one another leave nothing
    /// to normalize and take X.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 p0, Vector3 p1, Vector3 otherCenter)
    {
        var away = ((p0 + p1) * 0.5f) - otherCenter;
        away.Y = 0f;
        return away.LengthSquared() > Epsilon ? Vector3.Normalize(away) : Vector3.UnitX;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes and edge cross products).</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Center - a.Center;
        // The six face axes come first, as they are ready to use and one separating axis is enough
        // to stop.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], t, a, b) || Separated(axesB[i], t, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give a cross product near zero, which is no usable direction.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, t, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the distance of the centres along the axis with the reach of both boxes. The axis
    /// need not be unit length, since both sides scale with it.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        var ra = (MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.Half.X) + (MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.Half.Y)
            + (MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.Half.Z);
        var rb = (MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.Half.X) + (MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.Half.Y)
            + (MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.Half.Z);
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
