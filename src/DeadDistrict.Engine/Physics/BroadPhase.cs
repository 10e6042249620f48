namespace DeadDistrict.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X, Z), hashed into a fixed table of buckets, so a query costs what lies
/// near it. Colliders covering very many cells (a ground slab) live in a short list every query scans.
/// </summary>
internal sealed class BroadPhase
{
    private const int BucketCount = 4096;
    private const int LargeCellSpan = 16;

    private readonly float _cellSize;
    private readonly int[] _bucketHead = new int[BucketCount];
    private readonly List<int> _large = [];
    private int[] _entrySlot = new int[1024];
    private int[] _entryNext = new int[1024];
    private int _entryCount;
    private int _freeEntry = -1;
    private CellRange[] _ranges = new CellRange[256];
    private int[] _stamps = new int[256];
    private int _stamp;

    public BroadPhase(float cellSize)
    {
        _cellSize = cellSize;
        Array.Fill(_bucketHead, -1);
    }

    public void Insert(int slot, in Aabb bounds)
    {
        EnsureSlot(slot);
        var range = RangeOf(bounds);
        _ranges[slot] = range;
        if (range.IsLarge)
        {
            _large.Add(slot);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                AddEntry(Bucket(x, z), slot);
            }
        }
    }

    public void Remove(int slot)
    {
        var range = _ranges[slot];
        if (range.IsLarge)
        {
            _large.Remove(slot);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                RemoveEntry(Bucket(x, z), slot);
            }
        }
    }

    /// <summary>Moves a collider; nothing changes while it stays within the same cells.</summary>
    public void Update(int slot, in Aabb bounds)
    {
        var range = RangeOf(bounds);
        if (range == _ranges[slot])
        {
            return;
        }

        Remove(slot);
        Insert(slot, bounds);
    }

    /// <summary>Appends each slot whose cells meet the bounds once (no exact bounds test).</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        var stamp = ++_stamp;
        var range = RangeOf(bounds);
        for (var i = 0; i < _large.Count; i++)
        {
            Visit(_large[i], stamp, results);
        }

        if (range.IsLarge)
        {
            // A huge query walks the buckets once each instead of its many cells.
            for (var b = 0; b < BucketCount; b++)
            {
                VisitBucket(b, stamp, results);
            }

            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                VisitBucket(Bucket(x, z), stamp, results);
            }
        }
    }

    private void VisitBucket(int bucket, int stamp, List<int> results)
    {
        for (var e = _bucketHead[bucket]; e >= 0; e = _entryNext[e])
        {
            Visit(_entrySlot[e], stamp, results);
        }
    }

    private void Visit(int slot, int stamp, List<int> results)
    {
        if (_stamps[slot] == stamp)
        {
            return;
        }

        _stamps[slot] = stamp;
        results.Add(slot);
    }

    private CellRange RangeOf(in Aabb bounds)
    {
        var range = new CellRange(Cell(bounds.Min.X), Cell(bounds.Min.Z), Cell(bounds.Max.X), Cell(bounds.Max.Z));
        return range;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / _cellSize, -1e6f, 1e6f));

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));

    private void AddEntry(int bucket, int slot)
    {
        int entry;
        if (_freeEntry >= 0)
        {
            entry = _freeEntry;
            _freeEntry = _entryNext[entry];
        }
        else
        {
            if (_entryCount == _entrySlot.Length)
            {
                Array.Resize(ref _entrySlot, _entryCount * 2);
                Array.Resize(ref _entryNext, _entryCount * 2);
            }

            entry = _entryCount++;
        }

        _entrySlot[entry] = slot;
        _entryNext[entry] = _bucketHead[bucket];
        _bucketHead[bucket] = entry;
    }

    private void RemoveEntry(int bucket, int slot)
    {
        var previous = -1;
        for (var e = _bucketHead[bucket]; e >= 0; previous = e, e = _entryNext[e])
        {
            if (_entrySlot[e] != slot)
            {
                continue;
            }

            if (previous < 0)
            {
                _bucketHead[bucket] = _entryNext[e];
            }
            else
            {
                _entryNext[previous] = _entryNext[e];
            }

            _entryNext[e] = _freeEntry;
            _freeEntry = e;
            return;
        }
    }

    private void EnsureSlot(int slot)
    {
        if (slot < _ranges.Length)
        {
            return;
        }

        var size = Math.Max(slot + 1, _ranges.Length * 2);
        Array.Resize(ref _ranges, size);
        Array.Resize(ref _stamps, size);
    }

    private readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
    {
        public bool IsLarge => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1) > LargeCellSpan * LargeCellSpan;
    }
}
