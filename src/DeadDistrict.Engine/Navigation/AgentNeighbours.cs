using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using DeadDistrict.Engine.Jobs;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// The agents' positions at the start of the frame, sorted by the cell of a dense grid laid over the crowd, so that
/// each agent finds the few others close enough to push it away by reading three short runs of memory (a row's
/// three cells lie side by side) rather than chasing a list across the crowd. The grid keeps its layout while the
/// crowd stays inside it. Every agent's separation reads only that snapshot, so a large crowd works them out
/// on several threads at once, each agent's sum still taken in the same order by one thread.
/// </summary>
internal sealed class AgentNeighbours(bool sumSideBySide) : IRangeJob
{
    // Below this many agents a crowd is quicker to part on one thread than to wake others for.
    private const int ParallelFrom = 2048;

    // Beyond this many cells per agent a spread-out crowd coarsens the grid rather than grow it without bound.
    private const int CellsPerAgent = 8;
    private const int MinCells = 1 << 16;

    // Room left round the crowd when the grid is laid out, so that it walks a while before the grid moves.
    private const int Slack = 16;

    private readonly bool _sumSideBySide = sumSideBySide && Vector128.IsHardwareAccelerated;

    // Cell c's agents sit at [_cellStart[c], _cellStart[c + 1]) of the sorted arrays.
    private int[] _cellStart = new int[MinCells + 1];
    private int[] _cellOf = new int[128];
    private int[] _sortedIndex = new int[128];
    private float[] _sortedX = new float[128];
    private float[] _sortedZ = new float[128];
    private float[] _sortedRadius = new float[128];

    // How near the destination a settled agent is; unsettled ones are infinitely far and hold no one back.
    private float[] _sortedBlocking = new float[128];
    private Vector3[] _position = new Vector3[128];
    private float[] _radius = new float[128];
    private bool[] _settled = new bool[128];
    private float[] _remaining = new float[128];
    private Vector3[] _push = new Vector3[128];
    private bool[] _blocked = new bool[128];
    private int _count;
    private int _originX;
    private int _originZ;
    private int _columns;
    private int _rows;

    // At least as wide as the largest reach between two agents, so the 3 x 3 cells round an agent hold all it can touch.
    private float _cellSize;

    /// <summary>Sums each agent's neighbours four at a time where the hardware allows.</summary>
    public AgentNeighbours()
        : this(sumSideBySide: true)
    {
    }

    public void Build(List<NavAgent> agents)
    {
        Begin(agents.Count);
        for (var i = 0; i < agents.Count; i++)
        {
            Add(i, agents[i]);
        }

        Finish();
    }

    /// <summary>Starts a snapshot of this many agents, each then given once by <see cref="Add"/> before <see cref="Finish"/>.</summary>
    public void Begin(int count)
    {
        _count = count;
        EnsureCapacity(_count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int i, NavAgent agent)
    {
        _position[i] = agent.Transform.Position;
        _radius[i] = agent.Radius;
        _settled[i] = agent.Settled;
        _remaining[i] = agent.RemainingDistance;
    }

    public void Finish()
    {
        // Read back from the snapshot's own arrays, side by side, rather than while its agents are read.
        var widest = 0.25f;
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        for (var i = 0; i < _count; i++)
        {
            var p = _position[i];
            widest = MathF.Max(widest, _radius[i]);
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        if (_count == 0)
        {
            minX = minZ = maxX = maxZ = 0f;
        }

        if (!Fits(widest * 2f, minX, minZ, maxX, maxZ))
        {
            LayOut(widest * 2f, minX, minZ, maxX, maxZ);
        }

        SortByCell();
    }

    public Vector3 PositionOf(int index) => _position[index];

    /// <summary>Works out every agent's <see cref="Separation"/> of this snapshot, for <see cref="PushOf"/> to read.</summary>
    public void SeparateAll(WorkerPool pool) => pool.Run(this, _count, ParallelFrom);

    /// <summary>An agent's separation as <see cref="SeparateAll"/> found it; whether it is blocked by a settled neighbour.</summary>
    public Vector3 PushOf(int index, out bool blockedBySettled)
    {
        blockedBySettled = _blocked[index];
        return _push[index];
    }

    void IRangeJob.Execute(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            _push[i] = Separation(i, out _blocked[i]);
        }
    }

    /// <summary>
    /// The way out of the overlapping neighbours: for each, the direction away from it times the overlap depth.
    /// Also tells whether one of them has settled nearer the destination than this agent (as of last frame).
    /// </summary>
    public Vector3 Separation(int index, out bool blockedBySettled)
    {
        var touch = new Touch(this, index);
        var cell = _cellOf[index];
        var cx = cell % _columns;
        var cz = cell / _columns;
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            if ((uint)z >= (uint)_rows)
            {
                continue;
            }

            var rowStart = z * _columns;
            var first = _cellStart[rowStart + Math.Max(cx - 1, 0)];
            var end = _cellStart[rowStart + Math.Min(cx + 1, _columns - 1) + 1];
            var s = _sumSideBySide ? SumFour(ref touch, first, end) : first;
            for (; s < end; s++)
            {
                touch.Consider(s);
            }
        }

        blockedBySettled = touch.Blocked;
        return touch.Push;
    }

    // Four neighbours at a time: tested for overlap and their pushes worked out side by side, each lane exactly as
    // the one-by-one pass works it out, then summed in order. Returns where the one-by-one pass picks up.
    private int SumFour(ref Touch touch, int first, int end)
    {
        var px = Vector128.Create(touch.X);
        var pz = Vector128.Create(touch.Z);
        var r = Vector128.Create(touch.Radius);
        var self = Vector128.Create(touch.Index);
        var remaining = Vector128.Create(touch.Remaining);
        var apart = Vector128.Create(1e-4f);
        ref var xs = ref _sortedX[0];
        ref var zs = ref _sortedZ[0];
        ref var radii = ref _sortedRadius[0];
        ref var indices = ref _sortedIndex[0];
        ref var blockers = ref _sortedBlocking[0];
        var s = first;
        for (; s + 4 <= end; s += 4)
        {
            var dx = px - Vector128.LoadUnsafe(ref xs, (nuint)s);
            var dz = pz - Vector128.LoadUnsafe(ref zs, (nuint)s);
            var reach = r + Vector128.LoadUnsafe(ref radii, (nuint)s);
            var distSq = (dx * dx) + (dz * dz);
            var others = Vector128.Equals(Vector128.LoadUnsafe(ref indices, (nuint)s), self).AsSingle();
            var overlapping = Vector128.AndNot(~Vector128.GreaterThanOrEqual(distSq, reach * reach), others);
            var lanes = overlapping.ExtractMostSignificantBits();
            if (lanes == 0)
            {
                continue;
            }

            touch.Blocked |= (Vector128.LessThan(Vector128.LoadUnsafe(ref blockers, (nuint)s), remaining) & overlapping) != Vector128<float>.Zero;
            var dist = Vector128.Sqrt(distSq);
            var depth = reach - Vector128.Min(dist, reach);
            var pushX = dx / dist * depth;
            var pushZ = dz / dist * depth;
            var onTop = Vector128.LessThan(dist, apart).ExtractMostSignificantBits();
            for (; lanes != 0; lanes &= lanes - 1)
            {
                var lane = BitOperations.TrailingZeroCount(lanes);
                if ((onTop & (1u << lane)) != 0)
                {
                    touch.Consider(s + lane);
                }
                else
                {
                    touch.Push.X += pushX.GetElement(lane);
                    touch.Push.Z += pushZ.GetElement(lane);
                }
            }
        }

        return s;
    }

    /// <summary>One agent's sums over its neighbours.</summary>
    private ref struct Touch(AgentNeighbours grid, int index)
    {
        public readonly float X = grid._position[index].X;
        public readonly float Z = grid._position[index].Z;
        public readonly float Radius = grid._radius[index];
        public readonly float Remaining = grid._remaining[index];
        public readonly int Index = index;
        public Vector3 Push;
        public bool Blocked;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Consider(int s)
        {
            var j = grid._sortedIndex[s];
            if (j == Index)
            {
                return;
            }

            var away = new Vector3(X - grid._sortedX[s], 0f, Z - grid._sortedZ[s]);
            var reach = Radius + grid._sortedRadius[s];
            var distSq = away.LengthSquared();
            if (distSq >= reach * reach)
            {
                return;
            }

            Blocked |= grid._sortedBlocking[s] < Remaining;
            var dist = MathF.Sqrt(distSq);
            if (dist < 1e-4f)
            {
                // Exactly on top of each other: part along a direction fixed by the pair's order.
                var angle = (Index < j ? Index : j) * 2.39996f;
                away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (Index < j ? 1f : -1f);
                dist = 1f;
            }

            Push += away / dist * (reach - MathF.Min(dist, reach));
        }
    }

    // A counting sort by cell. Within a cell the agents go newest first, and a row's cells are read left to right:
    // the order the pushes have always been summed in, so a crowd moves exactly as it did.
    private void SortByCell()
    {
        var cells = _columns * _rows;
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        for (var i = 0; i < _count; i++)
        {
            var cell = CellOf(_position[i]);
            _cellOf[i] = cell;
            start[cell]++;
        }

        for (var c = 1; c < cells; c++)
        {
            start[c] += start[c - 1];
        }

        // Each cell's count summed up to its end; filling backwards leaves every entry at its cell's start.
        start[cells] = _count;
        for (var i = 0; i < _count; i++)
        {
            var s = --start[_cellOf[i]];
            _sortedIndex[s] = i;
            _sortedX[s] = _position[i].X;
            _sortedZ[s] = _position[i].Z;
            _sortedRadius[s] = _radius[i];
            _sortedBlocking[s] = _settled[i] ? _remaining[i] : float.PositiveInfinity;
        }
    }

    // The present layout serves when its cells are as wide as needed (and no coarser than needed) and hold the crowd.
    private bool Fits(float reach, float minX, float minZ, float maxX, float maxZ) =>
        _columns > 0
        && _cellSize >= reach && _cellSize < reach * 2f
        && Cell(minX) >= _originX && Cell(maxX) < _originX + _columns
        && Cell(minZ) >= _originZ && Cell(maxZ) < _originZ + _rows;

    private void LayOut(float reach, float minX, float minZ, float maxX, float maxZ)
    {
        var budget = Math.Max(MinCells, _count * CellsPerAgent);
        _cellSize = reach;
        while (true)
        {
            // Cells sit on multiples of their size from the world's origin, wherever the crowd stands.
            _originX = Cell(minX) - Slack;
            _originZ = Cell(minZ) - Slack;
            _columns = Cell(maxX) - _originX + 1 + Slack;
            _rows = Cell(maxZ) - _originZ + 1 + Slack;
            if ((long)_columns * _rows <= budget)
            {
                break;
            }

            _cellSize *= 2f;
        }

        var cells = _columns * _rows;
        if (_cellStart.Length <= cells)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        }
    }

    private int CellOf(Vector3 p)
    {
        var x = Math.Clamp(Cell(p.X) - _originX, 0, _columns - 1);
        var z = Math.Clamp(Cell(p.Z) - _originZ, 0, _rows - 1);
        return (z * _columns) + x;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    public void EnsureCapacity(int count)
    {
        if (_position.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, _position.Length * 2);
        Array.Resize(ref _cellOf, size);
        Array.Resize(ref _sortedIndex, size);
        Array.Resize(ref _sortedX, size);
        Array.Resize(ref _sortedZ, size);
        Array.Resize(ref _sortedRadius, size);
        Array.Resize(ref _sortedBlocking, size);
        Array.Resize(ref _position, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _settled, size);
        Array.Resize(ref _remaining, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _blocked, size);
    }
}
