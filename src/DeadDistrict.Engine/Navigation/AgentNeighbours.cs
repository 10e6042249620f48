using System.Numerics;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// The agents' positions at the start of the frame, bucketed on a coarse grid, so that each agent finds the
/// few others close enough to push it away.
/// </summary>
internal sealed class AgentNeighbours
{
    private const int BucketCount = 2048;

    private readonly int[] _head = new int[BucketCount];
    private int[] _next = new int[128];
    private Vector3[] _position = new Vector3[128];
    private float[] _radius = new float[128];
    private bool[] _settled = new bool[128];
    private float[] _remaining = new float[128];
    private int _count;

    // As wide as the largest reach between two agents, so the 3 x 3 buckets round an agent hold all it can touch.
    private float _bucketSize = 1f;

    public void Build(List<NavAgent> agents)
    {
        _count = agents.Count;
        if (_next.Length < _count)
        {
            var size = Math.Max(_count, _next.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _position, size);
            Array.Resize(ref _radius, size);
            Array.Resize(ref _settled, size);
            Array.Resize(ref _remaining, size);
        }

        Array.Fill(_head, -1);
        var widest = 0.25f;
        for (var i = 0; i < _count; i++)
        {
            widest = MathF.Max(widest, agents[i].Radius);
        }

        _bucketSize = widest * 2f;
        for (var i = 0; i < _count; i++)
        {
            var p = agents[i].Transform.Position;
            _position[i] = p;
            _radius[i] = agents[i].Radius;
            _settled[i] = agents[i].Settled;
            _remaining[i] = agents[i].RemainingDistance;
            var bucket = Bucket(Cell(p.X), Cell(p.Z));
            _next[i] = _head[bucket];
            _head[bucket] = i;
        }
    }

    public Vector3 PositionOf(int index) => _position[index];

    /// <summary>
    /// The way out of the overlapping neighbours: for each, the direction away from it times the overlap depth.
    /// Also tells whether one of them has settled nearer the destination than this agent (as of last frame).
    /// </summary>
    public Vector3 Separation(int index, out bool blockedBySettled)
    {
        blockedBySettled = false;
        var p = _position[index];
        var r = _radius[index];
        var cx = Cell(p.X);
        var cz = Cell(p.Z);
        var push = Vector3.Zero;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var bucket = Bucket(cx + dx, cz + dz);
                for (var j = _head[bucket]; j >= 0; j = _next[j])
                {
                    if (j == index)
                    {
                        continue;
                    }

                    var away = p - _position[j];
                    away.Y = 0f;
                    var reach = r + _radius[j];
                    var distSq = away.LengthSquared();
                    if (distSq >= reach * reach)
                    {
                        continue;
                    }

                    blockedBySettled |= _settled[j] && _remaining[j] < _remaining[index];
                    var dist = MathF.Sqrt(distSq);
                    if (dist < 1e-4f)
                    {
                        // Exactly on top of each other: part along a direction fixed by the pair's order.
                        var angle = (index < j ? index : j) * 2.39996f;
                        away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (index < j ? 1f : -1f);
                        dist = 1f;
                    }

                    push += away / dist * (reach - MathF.Min(dist, reach));
                }
            }
        }

        return push;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / _bucketSize);

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));
}
