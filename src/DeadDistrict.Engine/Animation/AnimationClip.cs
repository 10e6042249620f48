/*
 * Holds a clip's key frames per part and its timed events, and blends the clip into a pose.
 * Rotate, Move and Scale each fill one channel of a part's curve and return the clip, so calls
 * chain while it is built; a second call for the same part and channel replaces the first. Sample
 * then turns a time into weighted values, which it adds to a PoseAccumulator under the slot the
 * animator's controller gives each part.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Key frames of named parts at normalized times (0..1 over <see cref="Length"/> seconds), built in code.
/// Rotations are local rotations applied on top of the part's rest rotation; positions are offsets from the
/// rest position and scales are factors of the rest scale, so one clip fits figures of different proportions.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop) : Motion
{
    private readonly List<PartCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    public string Name { get; } = name;

    /// <summary>
    /// A zero or negative length becomes a millisecond, so dividing by it stays finite.
    /// </summary>
    public float Length { get; } = MathF.Max(1e-3f, length);

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<PartCurve> Curves => _curves;

    /// <summary>Rotation keys as Euler angles in degrees: (normalized time, angles).</summary>
    public AnimationClip Rotate(string part, params (float Time, Vector3 Euler)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            var q = MathUtil.FromEulerDegrees(keys[i].Euler);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            // q and -q are the same rotation, but Sample blends the four components linearly, so
            // neighbouring keys must lie on the same side. Each key is compared with the stored,
            // perhaps already flipped, one before it: after (0, 0, 0, 1), a key (0, 0, 0, -1) is
            // stored as (0, 0, 0, 1).
            values[i] = i > 0 && Vector4.Dot(values[i - 1], v) < 0f ? -v : v;
        }

        CurveOf(part).Rotation = new PartCurve.Channel<Vector4>(times, values);
        return this;
    }

    /// <summary>Position keys as offsets from the part's rest position.</summary>
    public AnimationClip Move(string part, params (float Time, Vector3 Offset)[] keys)
    {
        CurveOf(part).Position = Channel(keys);
        return this;
    }

    /// <summary>Scale keys as factors of the part's rest scale.</summary>
    public AnimationClip Scale(string part, params (float Time, Vector3 Factor)[] keys)
    {
        CurveOf(part).Scale = Channel(keys);
        return this;
    }

    public AnimationClip Event(float normalizedTime, string functionName) =>
        AddEvent(new AnimationEvent(normalizedTime, functionName));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        var at = Math.Clamp(animationEvent.NormalizedTime, 0f, 1f);
        var index = _events.Count;
        // Keeps the events sorted by time, with equal times in the order added: with events at 0.2
        // and 0.5, a new one at 0.5 goes to index 2 and one at 0.3 to index 1.
        while (index > 0 && _events[index - 1].NormalizedTime > at)
        {
            index--;
        }

        _events.Insert(index, animationEvent with { NormalizedTime = at });
        return this;
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        // A clip reached by more than one path is listed once.
        if (!clips.Contains(this))
        {
            clips.Add(this);
        }
    }

    internal override float LengthAt(Animator animator) => Length;

    internal override AnimationClip? Dominant(Animator animator) => this;

    internal override void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose)
    {
        // A looping clip keeps only the fraction, so 2.25 samples at 0.25, -0.25 at 0.75 and
        // exactly 1 at 0; any other clip holds its first or last moment outside 0..1.
        var t = Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        // The animator must have a controller by now, with a slot for every part this clip moves.
        var slots = animator.Controller!.SlotOfPart;
        for (var c = 0; c < _curves.Count; c++)
        {
            var curve = _curves[c];
            var slot = slots[curve.PartId];
            if (curve.Rotation is { } rotation)
            {
                rotation.Locate(t, Loop, out var i0, out var i1, out var i2, out var i3, out var w);
                var v = rotation.Values;
                // The value is a weighted sum of four keys; for a rotation, that sum is in general
                // not of unit length.
                pose.AddRotation(slot, (v[i0] * w.X) + (v[i1] * w.Y) + (v[i2] * w.Z) + (v[i3] * w.W), weight);
            }

            if (curve.Position is { } position)
            {
                position.Locate(t, Loop, out var i0, out var i1, out var i2, out var i3, out var w);
                var v = position.Values;
                pose.AddPosition(slot, (v[i0] * w.X) + (v[i1] * w.Y) + (v[i2] * w.Z) + (v[i3] * w.W), weight);
            }

            if (curve.Scale is { } scale)
            {
                scale.Locate(t, Loop, out var i0, out var i1, out var i2, out var i3, out var w);
                var v = scale.Values;
                pose.AddScale(slot, (v[i0] * w.X) + (v[i1] * w.Y) + (v[i2] * w.Z) + (v[i3] * w.W), weight);
            }
        }
    }

    /// <summary>
    /// Splits the keys into parallel arrays in the order given; nothing here sorts them by time.
    /// </summary>
    private static PartCurve.Channel<Vector3> Channel((float Time, Vector3 Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            (times[i], values[i]) = keys[i];
        }

        return new PartCurve.Channel<Vector3>(times, values);
    }

    /// <summary>
    /// Finds the part's curve by its registered id or adds an empty one, so rotation, position and
    /// scale of one part share a curve.
    /// </summary>
    private PartCurve CurveOf(string part)
    {
        var id = NameRegistry.Parts.Id(part);
        foreach (var curve in _curves)
        {
            if (curve.PartId == id)
            {
                return curve;
            }
        }

        var created = new PartCurve(id);
        _curves.Add(created);
        return created;
    }
}
