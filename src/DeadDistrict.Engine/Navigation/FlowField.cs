namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// Path costs from every walkable cell to one goal cell (10 straight, 14 diagonal, no cutting of corners), found
/// with a bucket queue in time linear in the cells. Every agent heading to the goal reads the same field.
/// </summary>
internal sealed class FlowField
{
    public const int Unreached = int.MaxValue;
    private const int Straight = 10;
    private const int Diagonal = 14;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly int[][] _buckets = new int[Diagonal + 1][];
    private readonly int[] _bucketCount = new int[Diagonal + 1];

    public FlowField(int cellCount)
    {
        Cost = new int[cellCount];
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] = new int[64];
        }
    }

    public int[] Cost { get; }

    /// <summary>The cell the agents were asked to reach.</summary>
    public int Destination { get; private set; } = -1;

    /// <summary>The walkable cell the field leads to (the destination, or the nearest walkable cell to it).</summary>
    public int Goal { get; private set; } = -1;

    public int GridVersion { get; private set; } = -1;

    public int LastUsed { get; set; }

    public void Compute(NavigationGrid grid, int destination)
    {
        Destination = destination;
        GridVersion = grid.Version;
        Array.Fill(Cost, Unreached);
        Goal = NearestWalkable(grid, destination);
        if (Goal < 0)
        {
            return;
        }

        Array.Clear(_bucketCount);
        Cost[Goal] = 0;
        Push(0, Goal);
        var width = grid.Width;
        var depth = grid.Depth;
        var pending = 1;
        for (var distance = 0; pending > 0; distance++)
        {
            var b = distance % _buckets.Length;
            for (var k = 0; k < _bucketCount[b]; k++)
            {
                var cell = _buckets[b][k];
                pending--;
                if (Cost[cell] != distance)
                {
                    continue;
                }

                var cx = cell % width;
                var cz = cell / width;
                for (var n = 0; n < 8; n++)
                {
                    var nx = cx + StepX[n];
                    var nz = cz + StepZ[n];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                    {
                        continue;
                    }

                    var next = (nz * width) + nx;
                    if (!grid.IsWalkable(next))
                    {
                        continue;
                    }

                    var step = Straight;
                    if (n >= 4)
                    {
                        if (!grid.IsWalkable((cz * width) + nx) || !grid.IsWalkable((nz * width) + cx))
                        {
                            continue;
                        }

                        step = Diagonal;
                    }

                    var cost = distance + step;
                    if (cost < Cost[next])
                    {
                        Cost[next] = cost;
                        Push(cost % _buckets.Length, next);
                        pending++;
                    }
                }
            }

            _bucketCount[b] = 0;
        }
    }

    /// <summary>The neighbour one step down the field from a cell, or -1 at the goal or off the field.</summary>
    public int Downhill(NavigationGrid grid, int cell)
    {
        if (cell < 0 || Cost[cell] == Unreached || cell == Goal)
        {
            return -1;
        }

        var width = grid.Width;
        var cx = cell % width;
        var cz = cell / width;
        var best = -1;
        var bestCost = Cost[cell];
        for (var n = 0; n < 8; n++)
        {
            var nx = cx + StepX[n];
            var nz = cz + StepZ[n];
            if (nx < 0 || nz < 0 || nx >= width || nz >= grid.Depth)
            {
                continue;
            }

            var next = (nz * width) + nx;
            if (Cost[next] < bestCost && (n < 4 || (grid.IsWalkable((cz * width) + nx) && grid.IsWalkable((nz * width) + cx))))
            {
                best = next;
                bestCost = Cost[next];
            }
        }

        return best;
    }

    private void Push(int bucket, int cell)
    {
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
