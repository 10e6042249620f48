namespace DeadDistrict.Engine.Physics;

/// <summary>The broad phase's grid cells a collider's bounds cover, corner to corner, inclusive.</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
{
    /// <summary>Colliders covering more than this many cells square live in the broad phase's large list.</summary>
    public const int LargeSpan = 16;

    public bool IsLarge => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1) > LargeSpan * LargeSpan;
}
