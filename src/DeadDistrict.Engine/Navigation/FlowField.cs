/*
 * Spreads outward from one goal cell and leaves, in a single cost array, what agents need to walk
 * back to it. Compute must run first: it picks the goal, fills the costs through Relax and Push,
 * and records the destination and grid version by which NavigationSystem decides whether to reuse
 * the field. Downhill and CostAt then only read, so threads can share a field as long as no
 * Compute runs on it. Costs are stored by padded index, while callers pass and receive unpadded
 * cells.
 */
namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// Path costs from every walkable cell to one goal cell (10 straight, 14 diagonal, no cutting of corners), found
/// with a bucket queue in time linear in the cells. Every agent heading to the goal reads the same field. It
/// works on the grid's padded layout, whose blocked border spares the bounds checks.
/// </summary>
internal sealed class FlowField
{
    public const int Unreached = int.MaxValue;
    private const int Straight = 10;
    private const int Diagonal = 14;

    private readonly int[] _cost;
    /// <summary>
    /// Pending costs lie at most 14 above the distance being read, so 15 buckets used in rotation
    /// keep them apart. At distance 20 (bucket 5), steps go to 30 (bucket 0) and 34 (bucket 4).
    /// </summary>
    private readonly int[][] _buckets = new int[Diagonal + 1][];
    private readonly int[] _bucketCount = new int[Diagonal + 1];

    public FlowField(NavigationGrid grid)
    {
        // Sized once from this grid, so Compute needs a grid of the same dimensions; a new bake
        // drops the old fields.
        _cost = new int[grid.Walkable.Length];
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] = new int[256];
        }
    }

    /// <summary>The cell the agents were asked to reach.</summary>
    public int Destination { get; private set; } = -1;

    /// <summary>The walkable cell the field leads to (the destination, or the nearest walkable cell to it).</summary>
    public int Goal { get; private set; } = -1;

    /// <summary>
    /// Starts at -1, which no grid version equals, as those count up from 0.
    /// </summary>
    public int GridVersion { get; private set; } = -1;

    public int LastUsed { get; set; }

    public int CostAt(NavigationGrid grid, int cell) => _cost[grid.Padded(cell)];

    public void Compute(NavigationGrid grid, int destination)
    {
        Destination = destination;
        GridVersion = grid.Version;
        Array.Fill(_cost, Unreached);
        Goal = NearestWalkable(grid, destination);
        // With nowhere to walk, each cost stays Unreached, yet destination and version are already
        // set, so the failed search is also reused until the grid changes.
        if (Goal < 0)
        {
            return;
        }

        var walkable = grid.Walkable;
        var w = grid.PaddedWidth;
        Array.Clear(_bucketCount);
        var start = grid.Padded(Goal);
        _cost[start] = 0;
        Push(0, start);
        var pending = 1;
        for (var distance = 0; pending > 0; distance++)
        {
            var b = distance % _buckets.Length;
            var bucket = _buckets[b];
            for (var k = 0; k < _bucketCount[b]; k++)
            {
                var cell = bucket[k];
                // Counted down even for entries skipped below, or the outer loop would not end.
                pending--;
                // A cell whose cost dropped after it was queued still has its older, dearer entry;
                // only the one matching its final cost spreads.
                if (_cost[cell] != distance)
                {
                    continue;
                }

                var east = walkable[cell + 1];
                var west = walkable[cell - 1];
                var north = walkable[cell + w];
                var south = walkable[cell - w];
                pending += Relax(cell + 1, east, distance + Straight);
                pending += Relax(cell - 1, west, distance + Straight);
                pending += Relax(cell + w, north, distance + Straight);
                pending += Relax(cell - w, south, distance + Straight);
                pending += Relax(cell + w + 1, north && east && walkable[cell + w + 1], distance + Diagonal);
                pending += Relax(cell + w - 1, north && west && walkable[cell + w - 1], distance + Diagonal);
                pending += Relax(cell - w + 1, south && east && walkable[cell - w + 1], distance + Diagonal);
                pending += Relax(cell - w - 1, south && west && walkable[cell - w - 1], distance + Diagonal);
            }

            _bucketCount[b] = 0;
        }
    }

    /// <summary>The neighbour one step down the field from a cell, or -1 at the goal or off the field.</summary>
    public int Downhill(NavigationGrid grid, int cell)
    {
        if (cell < 0 || cell == Goal)
        {
            return -1;
        }

        var p = grid.Padded(cell);
        var bestCost = _cost[p];
        if (bestCost == Unreached)
        {
            return -1;
        }

        var walkable = grid.Walkable;
        var w = grid.PaddedWidth;
        var east = walkable[p + 1];
        var west = walkable[p - 1];
        var north = walkable[p + w];
        var south = walkable[p - w];
        var best = -1;
        // Straight steps need no walkable test: blocked cells keep the cost Unreached and lose the
        // comparison. Diagonals repeat Compute's corner rule. The cheapest neighbour wins, so from
        // cost 24 a diagonal neighbour at 10 beats a straight one at 14.
        Consider(p + 1, true, ref best, ref bestCost);
        Consider(p - 1, true, ref best, ref bestCost);
        Consider(p + w, true, ref best, ref bestCost);
        Consider(p - w, true, ref best, ref bestCost);
        Consider(p + w + 1, north && east, ref best, ref bestCost);
        Consider(p + w - 1, north && west, ref best, ref bestCost);
        Consider(p - w + 1, south && east, ref best, ref bestCost);
        Consider(p - w - 1, south && west, ref best, ref bestCost);
        return best < 0 ? -1 : grid.Unpadded(best);
    }

    private void Consider(int neighbour, bool allowed, ref int best, ref int bestCost)
    {
        if (allowed && _cost[neighbour] < bestCost)
        {
            best = neighbour;
            bestCost = _cost[neighbour];
        }
    }

    private int Relax(int cell, bool walkable, int cost)
    {
        if (!walkable || cost >= _cost[cell])
        {
            return 0;
        }

        _cost[cell] = cost;
        Push(cost % _buckets.Length, cell);
        return 1;
    }

    private void Push(int bucket, int cell)
    {
        // By reference, so that a resize replaces the array in the table. Compute's own local
        // stays current, since steps of 10 or 14 never land in the bucket being read.
        ref var items = ref _buckets[bucket];
        if (_bucketCount[bucket] == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[_bucketCount[bucket]++] = cell;
    }

    private static int NearestWalkable(NavigationGrid grid, int cell)
    {
        if (grid.IsWalkable(cell))
        {
            return cell;
        }

        var width = grid.Width;
        var cx = cell % width;
        var cz = cell / width;
        var maxRing = Math.Max(width, grid.Depth);
        // Searches square rings outward and stops at the first with a walkable cell, taking the
        // smallest straight-line distance within it; ties go to the lowest z, then x.
        for (var ring = 1; ring < maxRing; ring++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring)
                    {
                        continue;
                    }

                    var x = cx + dx;
                    var z = cz + dz;
                    var candidate = (z * width) + x;
                    var d = (dx * dx) + (dz * dz);
                    // The x test matters before the index is used: at width 10, x = -1 in row 3
                    // gives 29, a real cell at the end of row 2.
                    if (x >= 0 && z >= 0 && x < width && z < grid.Depth && grid.IsWalkable(candidate) && d < bestDistance)
                    {
                        best = candidate;
                        bestDistance = d;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }
}
