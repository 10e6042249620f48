using System.Numerics;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Navigation;

/// <summary>
/// The scene's navigation: a walkable grid baked from static colliders on the layers the game names, kept up to
/// date as such colliders come and go, a few shared flow fields (one per destination cell), and the agents,
/// which step once per frame after Update and the routines (before tweens). Without a bake the agents walk
/// straight to their destinations.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private const int FieldCount = 4;
    private const float AgentHeight = 2f;
    private const float ArrivalSlack = 0.05f;

    // Below this many agents a crowd is quicker to steer on one thread than to wake others for.
    private const int ParallelFrom = 2048;

    private readonly List<NavAgent> _agents = [];
    private readonly Dictionary<Collider, int[]> _obstacles = [];
    private readonly FlowField?[] _fields = new FlowField?[FieldCount];
    private readonly AgentNeighbours _neighbours = new();
    private readonly int[] _destinations = new int[FieldCount];
    private readonly SteeringJob _steering;
    private FlowField?[] _fieldOf = new FlowField?[128];
    private bool[] _walks = new bool[128];
    private int[] _destinationCell = new int[128];
    private float _deltaTime;
    private PhysicsWorld? _world;
    private int _obstacleMask;
    private float _margin;
    private float _floorY;
    private int _frame;
    private float _crowdReach;
    private int _existingAgents;

    public NavigationSystem() => _steering = new SteeringJob(this);

    public override FrameStages Stages => FrameStages.Tweens;

    public override int Order => -100;

    public NavigationGrid? Grid { get; private set; }

    /// <summary>The share of their overlap that two agents undo each frame (each moves by half of it).</summary>
    public float SeparationStrength { get; set; } = 0.5f;

    public int AgentCount => _agents.Count;

    /// <summary>The threads that part and steer a large crowd.</summary>
    internal WorkerPool Workers { get; set; } = WorkerPool.Shared;

    /// <summary>
    /// Builds the grid over the bounds (their lowest Y is the floor) from every enabled static, solid collider on
    /// the masked layers, grown by the agent radius. Later such colliders that are enabled or disabled, created
    /// or destroyed, update their cells.
    /// </summary>
    public void Bake(Vector3 min, Vector3 max, int obstacleLayerMask, float agentRadius = 0.4f, float cellSize = 0.5f)
    {
        Grid = new NavigationGrid(min, max, cellSize);
        _obstacleMask = obstacleLayerMask;
        _margin = agentRadius;
        _floorY = min.Y;
        _obstacles.Clear();
        Array.Clear(_fields);
        if (_world is null)
        {
            _world = Scene.GetSystem<PhysicsWorld>();
            _world.ColliderAdded += OnColliderAdded;
            _world.ColliderRemoved += OnColliderRemoved;
        }

        _world.SyncTransforms();
        for (var i = 0; i < _world.ColliderCount; i++)
        {
            OnColliderAdded(_world.GetCollider(i));
        }
    }

    public bool IsWalkable(Vector3 position) => Grid is null || Grid.IsWalkable(position);

    /// <summary>Room for the agents that exist, so a pooled crowd coming on grows nothing.</summary>
    internal void Reserve(int agents)
    {
        _existingAgents += agents;
        if (agents > 0)
        {
            _agents.EnsureCapacity(_existingAgents);
            _neighbours.EnsureCapacity(_existingAgents);
            EnsureWalkerRoom(_existingAgents);
        }
    }

    internal void Add(NavAgent agent)
    {
        if (agent.Index >= 0)
        {
            return;
        }

        agent.Index = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        if (agent.Index < 0)
        {
            return;
        }

        // Swap-remove; the order of agents only matters within one frame's separation, which uses a snapshot.
        var last = _agents[^1];
        _agents[agent.Index] = last;
        last.Index = agent.Index;
        _agents.RemoveAt(_agents.Count - 1);
        agent.Index = -1;
    }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        if (deltaTime <= 0f || _agents.Count == 0)
        {
            return;
        }

        _frame++;

        // One pass over the agents takes the snapshot and learns whether the walkers may move at once: the crowd
        // is a heap of objects, and each pass over it costs more in reads than in work.
        var together = _agents.Count >= ParallelFrom && Workers.ThreadCount > 1;
        var check = new SteeringTogetherCheck(Grid, _destinations);
        var settled = 0;
        var widest = 0f;
        _neighbours.Begin(_agents.Count);
        EnsureWalkerRoom(_agents.Count);
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            _neighbours.Add(i, agent);
            settled += agent.Settled ? 1 : 0;
            widest = MathF.Max(widest, agent.Radius);
            if (together)
            {
                var walks = Walks(agent);
                _walks[i] = walks;
                together = !walks || check.Admits(agent, out _destinationCell[i]);
            }
        }

        _neighbours.Finish();
        _crowdReach = (2f * widest * MathF.Sqrt(settled + 1f)) + widest;

        // The pushes read only the snapshot, so they are worked out together first.
        _neighbours.SeparateAll(Workers);
        _deltaTime = deltaTime;
        if (together)
        {
            // The flow fields are a shared cache: each walker is handed its field here, in order, as one by one.
            ResolveFields();
            Workers.Run(_steering, _agents.Count, ParallelFrom);
            return;
        }

        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            Steer(agent, i, Walks(agent) ? FieldOf(agent) : null);
        }
    }

    protected internal override void OnSceneDisposed()
    {
        if (_world is not null)
        {
            _world.ColliderAdded -= OnColliderAdded;
            _world.ColliderRemoved -= OnColliderRemoved;
        }
    }

    private static bool Walks(NavAgent agent) => agent.HasPath && !agent.IsStopped;

    private void EnsureWalkerRoom(int count)
    {
        if (_walks.Length < count)
        {
            var size = Math.Max(count, _walks.Length * 2);
            _walks = new bool[size];
            _destinationCell = new int[size];
            _fieldOf = new FlowField?[size];
        }
    }

    private void ResolveFields()
    {
        var grid = Grid;
        if (grid is null)
        {
            return;
        }

        // Walkers heading for the cell the one before headed for share its field: the lookup would find it again.
        FlowField? field = null;
        var fieldCell = -1;
        for (var i = 0; i < _agents.Count; i++)
        {
            if (!_walks[i])
            {
                continue;
            }

            var cell = _destinationCell[i];
            if (field is null || cell != fieldCell)
            {
                field = FieldFor(grid, cell);
                fieldCell = cell;
            }

            _fieldOf[i] = field;
        }
    }

    private FlowField? FieldOf(NavAgent agent) => Grid is { } grid ? FieldFor(grid, grid.ClampedCellOf(agent.Destination)) : null;

    private void SteerWithResolvedFields(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            Steer(_agents[i], i, _fieldOf[i]);
            _fieldOf[i] = null;
        }
    }

    private void Steer(NavAgent agent, int index, FlowField? field)
    {
        if (!Walks(agent))
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        var dt = _deltaTime;
        var transform = agent.Transform;
        var position = _neighbours.PositionOf(index);
        var target = Waypoint(agent, position, field, out var remaining);
        agent.RemainingDistance = remaining;

        var apart = _neighbours.PushOf(index, out var blocked);
        if (remaining <= agent.StoppingDistance + ArrivalSlack || (blocked && remaining < _crowdReach))
        {
            // Those held back by the ones already there stop too, instead of pressing in; the crowd's reach grows
            // with its size so that it packs round the spot rather than queueing in a line.
            agent.Settled = true;
        }

        var toTarget = Flat(target - position);
        var distance = toTarget.Length();
        var velocity = Vector3.Zero;
        if (!agent.Settled && distance > 1e-4f)
        {
            // Slow down on the last stretch rather than overshoot the destination.
            var speed = MathF.Min(agent.Speed, (remaining - agent.StoppingDistance) / dt);
            velocity = toTarget / distance * speed;
        }

        // Agents part by moving out of each other's room, at most as far again as they walk: a crowd, not a stack.
        apart *= SeparationStrength * 0.5f;
        var limit = agent.Speed * dt;
        if (apart.LengthSquared() > limit * limit)
        {
            apart *= limit / apart.Length();
        }

        var moved = Constrain(position, (velocity * dt) + apart);
        agent.Velocity = (moved - position) / dt;
        var facing = Flat(agent.Velocity);
        if (facing.LengthSquared() > 1e-4f)
        {
            // One placement, so the agent's whole hierarchy is marked moved once.
            var turned = MathUtil.RotateTowards(transform.Rotation, MathUtil.LookRotation(facing, Vector3.UnitY), agent.AngularSpeed * dt);
            transform.SetPositionAndRotation(moved, turned);
        }
        else
        {
            transform.Position = moved;
        }
    }

    /// <summary>The point to head for now: two cells down the flow field, or the destination itself on the last stretch.</summary>
    private Vector3 Waypoint(NavAgent agent, Vector3 position, FlowField? field, out float remaining)
    {
        var destination = agent.Destination;
        var grid = Grid;
        if (grid is null || field is null)
        {
            remaining = Flat(destination - position).Length();
            return destination;
        }

        if (field.Goal < 0)
        {
            remaining = 0f;
            return position;
        }

        var goal = field.Goal == field.Destination && grid.CellOf(destination) >= 0 ? destination : grid.CenterOf(field.Goal, position.Y);
        var cell = grid.CellOf(position);
        if (cell < 0 || cell == field.Goal || field.CostAt(grid, cell) == FlowField.Unreached)
        {
            // On the goal cell, off the grid, or cut off from the goal: straight on, as near as the walls allow.
            remaining = Flat(goal - position).Length();
            return goal;
        }

        var next = field.Downhill(grid, cell);
        var ahead = next == field.Goal ? -1 : field.Downhill(grid, next);
        if (next == field.Goal || ahead == field.Goal)
        {
            remaining = Flat(goal - position).Length();
            return goal;
        }

        remaining = field.CostAt(grid, cell) * 0.1f * grid.CellSize;
        return grid.CenterOf(ahead >= 0 ? ahead : next, position.Y);
    }

    private FlowField FieldFor(NavigationGrid grid, int destination)
    {
        // The field for this cell if it is current, else recompute an empty or the least recently used slot.
        var victim = 0;
        for (var i = 0; i < FieldCount; i++)
        {
            var f = _fields[i];
            if (f is null)
            {
                victim = i;
                break;
            }

            if (f.Destination == destination && f.GridVersion == grid.Version)
            {
                f.LastUsed = _frame;
                return f;
            }

            if (f.LastUsed < _fields[victim]!.LastUsed)
            {
                victim = i;
            }
        }

        var field = _fields[victim] ??= new FlowField(grid);
        field.Compute(grid, destination);
        field.LastUsed = _frame;
        return field;
    }

    /// <summary>Moves by a step without entering a blocked cell: straight, else along one axis, else not at all.</summary>
    private Vector3 Constrain(Vector3 from, Vector3 step)
    {
        var grid = Grid;
        if (grid is null || !grid.IsWalkable(from))
        {
            return from + step;
        }

        var pieces = Math.Max(1, (int)MathF.Ceiling(step.Length() / (grid.CellSize * 0.5f)));
        var part = step / pieces;
        var p = from;
        for (var i = 0; i < pieces; i++)
        {
            if (grid.IsWalkable(p + part))
            {
                p += part;
            }
            else if (grid.IsWalkable(p + new Vector3(part.X, 0f, 0f)))
            {
                p.X += part.X;
            }
            else if (grid.IsWalkable(p + new Vector3(0f, 0f, part.Z)))
            {
                p.Z += part.Z;
            }
        }

        return p;
    }

    private bool IsObstacle(Collider c)
    {
        var bounds = c.WorldBounds;
        return c.IsStatic && !c.IsTrigger && (_obstacleMask & (1 << c.Layer)) != 0
            && bounds.Max.Y > _floorY + 0.1f && bounds.Min.Y < _floorY + AgentHeight;
    }

    private void OnColliderAdded(Collider c)
    {
        if (Grid is null || _obstacles.ContainsKey(c) || !IsObstacle(c))
        {
            return;
        }

        var cells = Grid.Rasterize(c, _margin);
        _obstacles.Add(c, cells);
        Grid.Block(cells);
    }

    private void OnColliderRemoved(Collider c)
    {
        if (Grid is not null && _obstacles.Remove(c, out var cells))
        {
            Grid.Unblock(cells);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private sealed class SteeringJob(NavigationSystem navigation) : IRangeJob
    {
        public void Execute(int start, int end) => navigation.SteerWithResolvedFields(start, end);
    }
}
