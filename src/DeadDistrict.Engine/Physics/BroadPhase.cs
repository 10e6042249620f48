using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X, Z) per layer, hashed into a fixed table of buckets, so a query costs
/// what lies near it on the layers it asks for: a trigger that meets one layer does not walk a packed crowd of
/// another. Colliders covering very many cells (a ground slab) live in a short list every query scans.
/// </summary>
internal sealed class BroadPhase
{
    private const int BucketCount = 16384;

    // Up to this many colliders on a query's layers are quicker to list than to look for in the cells.
    private const int FewEnoughToList = 16;

    private readonly float _cellSize;
    private readonly int[] _bucketHead = new int[BucketCount];
    private readonly List<int> _large = [];
    // A bucket's entries are linked both ways and a slot's entries to each other, so a collider leaving its cells
    // unlinks each entry where it is, in a bucket a crowd packs, without walking it; the others keep their order.
    // What a query walks (slot, next) lies in arrays of its own, small enough to stay in the cache.
    private int[] _entrySlot = new int[1024];
    private int[] _entryNext = new int[1024];
    private int[] _entryPrevious = new int[1024];
    private int[] _entryBucket = new int[1024];
    private int[] _entryNextOfSlot = new int[1024];
    private int _entryCount;
    private int _freeEntry = -1;
    private int[] _firstEntryOf = new int[256];
    private CellRange[] _ranges = new CellRange[256];
    private int[] _stamps = new int[256];
    private int[] _layers = new int[256];
    private readonly int[] _layerCounts = new int[32];
    private readonly LayerMembers _members = new();
    private int _presentLayers;
    private int _stamp;

    public BroadPhase(float cellSize)
    {
        _cellSize = cellSize;
        Array.Fill(_bucketHead, -1);
        Array.Fill(_firstEntryOf, -1);
    }

    /// <summary>Room for this many colliders in as many cells in all: inserting and moving them then grows nothing.</summary>
    public void Reserve(int colliders, int cells)
    {
        if (colliders > 0)
        {
            EnsureSlot(colliders - 1);
        }

        if (cells > _entrySlot.Length)
        {
            GrowEntries(Math.Max(cells, _entrySlot.Length * 2));
        }
    }

    /// <summary>The most cells a collider of these bounds covers wherever it stands (none when it lives in the large list).</summary>
    public int MostCellsOf(in Aabb bounds)
    {
        var size = bounds.Max - bounds.Min;
        var columns = MathF.Floor(size.X / _cellSize) + 2f;
        var rows = MathF.Floor(size.Z / _cellSize) + 2f;
        var cells = columns * rows;
        return cells <= CellRange.LargeSpan * CellRange.LargeSpan ? (int)cells : 0;
    }

    public void Insert(int slot, in Aabb bounds, int layer)
    {
        EnsureSlot(slot);
        Insert(slot, RangeOf(bounds), layer);
    }

    public void Remove(int slot)
    {
        var layer = _layers[slot];
        if (--_layerCounts[layer] == 0)
        {
            _presentLayers &= ~(1 << layer);
        }

        _members.Remove(slot, layer);
        RemoveCells(slot);
    }

    /// <summary>Moves a collider; nothing changes while it stays within the same cells on the same layer.</summary>
    public void Update(int slot, in Aabb bounds, int layer) => Update(slot, RangeOf(bounds), layer);

    /// <summary>Whether a collider now covering these cells on this layer has to be moved (see <see cref="Update(int, CellRange, int)"/>).</summary>
    public bool Moves(int slot, CellRange range, int layer) => range != _ranges[slot] || layer != _layers[slot];

    /// <summary>Moves a collider to the cells already worked out for its new bounds.</summary>
    public void Update(int slot, CellRange range, int layer)
    {
        if (layer != _layers[slot])
        {
            Remove(slot);
            Insert(slot, range, layer);
        }
        else if (range != _ranges[slot])
        {
            RemoveCells(slot);
            InsertCells(slot, range);
        }
    }

    /// <summary>
    /// Appends each slot on one of the mask's layers that may meet the bounds once, in no set order: where those
    /// layers hold only a few colliders, all of them.
    /// </summary>
    public void QueryAnyOrder(in Aabb bounds, int layerMask, List<int> results)
    {
        var layers = layerMask & _presentLayers;
        var count = 0;
        for (var rest = (uint)layers; rest != 0 && count <= FewEnoughToList; rest &= rest - 1)
        {
            count += _layerCounts[BitOperations.TrailingZeroCount(rest)];
        }

        if (count <= FewEnoughToList)
        {
            _members.AppendOn(layers, results);
        }
        else
        {
            Query(bounds, layerMask, results);
        }
    }

    /// <summary>Appends each slot on one of the mask's layers whose cells meet the bounds once (no exact bounds test).</summary>
    public void Query(in Aabb bounds, int layerMask, List<int> results)
    {
        var stamp = ++_stamp;
        var range = RangeOf(bounds);
        for (var i = 0; i < _large.Count; i++)
        {
            Visit(_large[i], stamp, layerMask, results);
        }

        var layers = layerMask & _presentLayers;
        if (layers == 0)
        {
            return;
        }

        if (range.IsLarge)
        {
            // A huge query walks the buckets once each instead of its many cells.
            for (var b = 0; b < BucketCount; b++)
            {
                VisitBucket(b, stamp, layerMask, results);
            }

            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                for (var rest = (uint)layers; rest != 0; rest &= rest - 1)
                {
                    VisitBucket(Bucket(x, z, BitOperations.TrailingZeroCount(rest)), stamp, layerMask, results);
                }
            }
        }
    }

    private void Insert(int slot, CellRange range, int layer)
    {
        _layers[slot] = layer;
        if (_layerCounts[layer]++ == 0)
        {
            _presentLayers |= 1 << layer;
        }

        _members.Add(slot, layer);
        InsertCells(slot, range);
    }

    private void InsertCells(int slot, CellRange range)
    {
        _ranges[slot] = range;
        if (range.IsLarge)
        {
            _large.Add(slot);
            return;
        }

        var layer = _layers[slot];
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                AddEntry(Bucket(x, z, layer), slot);
            }
        }
    }

    private void RemoveCells(int slot)
    {
        if (_ranges[slot].IsLarge)
        {
            _large.Remove(slot);
            return;
        }

        for (var e = _firstEntryOf[slot]; e >= 0;)
        {
            var next = _entryNextOfSlot[e];
            RemoveEntry(e);
            e = next;
        }

        _firstEntryOf[slot] = -1;
    }

    private void VisitBucket(int bucket, int stamp, int layerMask, List<int> results)
    {
        for (var e = _bucketHead[bucket]; e >= 0; e = _entryNext[e])
        {
            Visit(_entrySlot[e], stamp, layerMask, results);
        }
    }

    private void Visit(int slot, int stamp, int layerMask, List<int> results)
    {
        // A bucket may also hold another layer's cell that hashed alike.
        if (_stamps[slot] == stamp || (layerMask & (1 << _layers[slot])) == 0)
        {
            return;
        }

        _stamps[slot] = stamp;
        results.Add(slot);
    }

    /// <summary>The cells the bounds cover; reads nothing that changes, so any thread may ask.</summary>
    public CellRange RangeOf(in Aabb bounds) =>
        new(Cell(bounds.Min.X), Cell(bounds.Min.Z), Cell(bounds.Max.X), Cell(bounds.Max.Z));

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / _cellSize, -1e6f, 1e6f));

    private static int Bucket(int x, int z, int layer) =>
        (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(layer * 83492791)) & (BucketCount - 1));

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
                GrowEntries(_entryCount * 2);
            }

            entry = _entryCount++;
        }

        var head = _bucketHead[bucket];
        _entrySlot[entry] = slot;
        _entryNext[entry] = head;
        _entryPrevious[entry] = -1;
        _entryBucket[entry] = bucket;
        _entryNextOfSlot[entry] = _firstEntryOf[slot];
        if (head >= 0)
        {
            _entryPrevious[head] = entry;
        }

        _bucketHead[bucket] = entry;
        _firstEntryOf[slot] = entry;
    }

    private void RemoveEntry(int entry)
    {
        var previous = _entryPrevious[entry];
        var next = _entryNext[entry];
        if (previous < 0)
        {
            _bucketHead[_entryBucket[entry]] = next;
        }
        else
        {
            _entryNext[previous] = next;
        }

        if (next >= 0)
        {
            _entryPrevious[next] = previous;
        }

        _entryNext[entry] = _freeEntry;
        _freeEntry = entry;
    }

    private void GrowEntries(int size)
    {
        Array.Resize(ref _entrySlot, size);
        Array.Resize(ref _entryNext, size);
        Array.Resize(ref _entryPrevious, size);
        Array.Resize(ref _entryBucket, size);
        Array.Resize(ref _entryNextOfSlot, size);
    }

    private void EnsureSlot(int slot)
    {
        if (slot < _ranges.Length)
        {
            return;
        }

        var size = Math.Max(slot + 1, _ranges.Length * 2);
        _members.EnsureSlot(size - 1);
        var grown = _firstEntryOf.Length;
        Array.Resize(ref _firstEntryOf, size);
        Array.Fill(_firstEntryOf, -1, grown, size - grown);
        Array.Resize(ref _ranges, size);
        Array.Resize(ref _stamps, size);
        Array.Resize(ref _layers, size);
    }
}
