namespace DeadDistrict.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; the key orders pairs by registration.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B) : IComparable<TriggerPair>
{
    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);

    public static TriggerPair Of(Collider x, Collider y) =>
        x.Id < y.Id ? new(((long)x.Id << 32) | (uint)y.Id, x, y) : new(((long)y.Id << 32) | (uint)x.Id, y, x);
}
