using System.Numerics;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// The scene's physics: the registered colliders and bodies, the layer collision matrix, the queries and the
/// fixed step (dynamic bodies, ragdolls, then trigger and collision reports). Transforms are read at the start
/// of every frame and of every step, so queries see where things stood then.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    private const int WideContactMemories = 8;

    private readonly int[] _layerMasks = new int[Layers.Count];
    // In joining order, which the broad phase's buckets follow; a collider that leaves leaves a hole until the next
    // synchronisation squeezes them out, so leaving costs no search through a crowd's colliders.
    private readonly List<Collider?> _colliders = [];
    private readonly List<Collider?> _slots = [];

    // Each slot's collider's id side by side, so a query in a crowd can pass over colliders it would not keep
    // without reaching them.
    private readonly List<int> _slotIds = [];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _triggers = [];
    // The bodies the step moves, in the order they joined the world: a crowd of kinematic ones costs it nothing.
    private readonly List<Rigidbody> _movingBodies = [];

    // The contact memories of bodies that stopped moving, lent to the next that starts: once a memory has grown
    // round a crowd it stays grown, so bodies thrown into a crowd stop growing lists of their own.
    private readonly Stack<ContactMemory> _spareContacts = new();

    // Bodies thrown into a packed crowd touch more than a plain memory holds: the first few at a time trade theirs
    // for one of these, which hold every collider there is, instead of growing it.
    private readonly Stack<ContactMemory> _wideContacts = new(WideContactMemories);
    private readonly List<CharacterController> _controllers = [];
    private readonly List<Ragdoll> _ragdolls = [];
    private readonly List<PendingCollision> _pendingCollisions = [];
    private readonly List<int> _candidates = [];
    private readonly LowestIds _lowestIds = new();
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _attachScratch = [];
    private readonly TriggerTracker _triggerTracker = new();
    private readonly Reports _reports = new();
    private readonly BodySolver _bodySolver;
    private readonly ShapeRefresh _shapeRefresh = new();
    private int _colliderHoles;
    private int _syncedAtChange = -1;
    private int _existingColliders;
    private int _reservedCells;
    private int _existingRagdolls;
    private int _nextId = 1;
    private int _nextBodySequence;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, ~0);
        _bodySolver = new BodySolver(this);
        for (var i = 0; i < WideContactMemories; i++)
        {
            _wideContacts.Push(ContactMemory.Wide());
        }

        Motor = new ControllerMotor(this);
    }

    /// <summary>Raised when a collider joins or leaves the world (navigation follows obstacles with these).</summary>
    public event Action<Collider>? ColliderAdded;

    public event Action<Collider>? ColliderRemoved;

    public override FrameStages Stages => FrameStages.Input | FrameStages.FixedStep;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The threads that read a large world's shapes.</summary>
    internal WorkerPool Workers { get; set; } = WorkerPool.Shared;

    /// <summary>An endless ground plane that dynamic bodies, ragdolls and controllers stand on (queries do not see it).</summary>
    public bool GroundEnabled { get; set; }

    public float GroundHeight { get; set; }

    public int ColliderCount
    {
        get
        {
            CompactColliders();
            return _colliders.Count;
        }
    }

    /// <summary>The registered colliders in registration order.</summary>
    public Collider GetCollider(int index)
    {
        CompactColliders();
        return _colliders[index]!;
    }

    internal BroadPhase Broad { get; } = new(2f);

    internal ControllerMotor Motor { get; }

    /// <summary>The obstacles near the ragdoll being simulated; shared, so a first fall grows no list of its own.</summary>
    internal RagdollObstacleSet RagdollObstacles { get; } = new();

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
    }

    public bool GetLayerCollision(int a, int b) => LayersCollide(a, b);

    /// <summary>The layers that collide with a layer, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => _layerMasks[layer];

    /// <summary>Re-reads every collider's transform now (the step does it by itself).</summary>
    public void SyncTransforms()
    {
        CompactColliders();

        // Between the frame's start and its fixed steps no shape moves as a rule: then there is nothing to read.
        var change = Transform.ShapeChanges;
        if (change == _syncedAtChange)
        {
            return;
        }

        _syncedAtChange = change;
        _shapeRefresh.Run(_colliders, Broad, Workers);
    }

    /// <summary>Every collider any part of which lies within the sphere, by registration order; returns the count stored.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var bounds = Aabb.FromSegment(center, center, radius);
        _lowestIds.Begin(results.Length);
        GatherCandidates(bounds, layerMask);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var slot = _candidates[i];
            if (!_lowestIds.Wants(_slotIds[slot]))
            {
                continue;
            }

            var c = ColliderAt(slot);
            if (Visible(c, layerMask, triggers) && c.Bounds.Overlaps(bounds) && ShapeMath.DistanceToPoint(c.Shape, center) <= radius)
            {
                _lowestIds.Offer(c);
            }
        }

        return _lowestIds.CopyInOrder(results);
    }

    /// <summary>
    /// Of the colliders any part of which lies within the sphere, the one whose object stands nearest its centre, the
    /// earliest registered on a tie; none when the sphere meets none. The answer a scan of every collider
    /// <see cref="OverlapSphere"/> could return would give, however many there are, without gathering them.
    /// </summary>
    public Collider? NearestInSphere(Vector3 center, float radius, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var bounds = Aabb.FromSegment(center, center, radius);
        GatherCandidates(bounds, layerMask);
        Collider? nearest = null;
        var nearestDistance = 0f;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = ColliderAt(_candidates[i]);
            if (!Visible(c, layerMask, triggers) || !c.Bounds.Overlaps(bounds) || ShapeMath.DistanceToPoint(c.Shape, center) > radius)
            {
                continue;
            }

            var distance = Vector3.Distance(center, c.Transform.Position);
            if (nearest is null || distance < nearestDistance || (distance == nearestDistance && c.Id < nearest.Id))
            {
                (nearest, nearestDistance) = (c, distance);
            }
        }

        return nearest;
    }

    /// <summary>The first collider met along the segment. A collider the segment starts inside is not met.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var delta = end - start;
        var length = delta.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(start, delta / length, out hit, length, layerMask, triggers);
    }

    /// <summary>The nearest hit of a ray (a zero direction hits nothing).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CollectHits(origin, direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        hit = _hits[0];
        for (var i = 1; i < _hits.Count; i++)
        {
            if (default(ByDistance).Compare(_hits[i], hit) < 0)
            {
                hit = _hits[i];
            }
        }

        return true;
    }

    /// <summary>Every hit of a ray, nearest first, into the caller's buffer; hits beyond its length are dropped.</summary>
    public int Raycast(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!CollectHits(origin, direction, maxDistance, layerMask, triggers))
        {
            return 0;
        }

        QuerySort.Sort(_hits, default(ByDistance));
        var count = Math.Min(_hits.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = _hits[i];
        }

        return count;
    }

    /// <summary>
    /// Makes room for the colliders that exist in the scene, registered or not (a pool's sleeping crowd included),
    /// so that registering them in play, and what a step or query gathers about them, grows no list.
    /// </summary>
    internal void Reserve(int colliders, int cells)
    {
        _existingColliders += colliders;
        _reservedCells += cells;
        if (colliders <= 0)
        {
            return;
        }

        var n = _existingColliders;
        _colliders.EnsureCapacity(n);
        _shapeRefresh.EnsureCapacity(n);
        _slots.EnsureCapacity(n);
        _slotIds.EnsureCapacity(n);
        _freeSlots.EnsureCapacity(n);
        _triggers.EnsureCapacity(n);
        _movingBodies.EnsureCapacity(n);
        _candidates.EnsureCapacity(n);
        _lowestIds.Reserve(n);
        _hits.EnsureCapacity(n);
        _pendingCollisions.EnsureCapacity(n);
        RagdollObstacles.Reserve(n);
        Broad.Reserve(n, _reservedCells);
        _triggerTracker.Reserve(n);
        Motor.Reserve(n);
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].Contacts.Reserve(n);
        }

        foreach (var wide in _wideContacts)
        {
            wide.Reserve(n);
        }
    }

    /// <summary>Trades a body's full contact memory for a wide one, while one is free.</summary>
    internal void WidenContacts(Rigidbody body)
    {
        if (!body.Contacts.IsWide && _wideContacts.TryPop(out var wide))
        {
            var plain = body.Contacts;
            plain.MoveTo(wide);
            _spareContacts.Push(plain);
            body.Contacts = wide;
        }
    }

    /// <summary>Room for every ragdoll there is to fall at once: a volley that fells a crowd grows nothing.</summary>
    internal void ReserveRagdolls(int ragdolls)
    {
        _existingRagdolls += ragdolls;
        if (ragdolls > 0)
        {
            _ragdolls.EnsureCapacity(_existingRagdolls);
        }
    }

    /// <summary>A contact memory for each body there is, made when the body is, so a body starting to move in play finds one.</summary>
    internal void ReserveContacts(int bodies)
    {
        for (var i = 0; i < bodies; i++)
        {
            _spareContacts.Push(new ContactMemory());
        }

        for (var i = bodies; i < 0 && _spareContacts.Count > 0; i++)
        {
            _spareContacts.Pop();
        }
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    internal Collider ColliderAt(int slot) => _slots[slot]!;

    /// <summary>Candidates near the bounds on the mask's layers into the shared candidate list (valid until the next query).</summary>
    internal List<int> GatherCandidates(in Aabb bounds, int layerMask)
    {
        _candidates.Clear();
        Broad.Query(bounds, layerMask, _candidates);
        return _candidates;
    }

    internal void Register(Collider collider)
    {
        if (collider.World is not null)
        {
            return;
        }

        collider.World = this;
        collider.Id = _nextId++;
        collider.Slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slots.Count;
        if (collider.Slot == _slots.Count)
        {
            _slots.Add(collider);
            _slotIds.Add(collider.Id);
        }
        else
        {
            _slots[collider.Slot] = collider;
            _slotIds[collider.Slot] = collider.Id;
        }

        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }

        collider.TransformVersion = -1;
        collider.Transform.ShapeCount++;
        collider.RefreshShape();
        Broad.Insert(collider.Slot, collider.Bounds, collider.Layer);
        Attach(collider, ResolveBody(collider));
        ColliderAdded?.Invoke(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        Broad.Remove(collider.Slot);
        _slots[collider.Slot] = null;
        _freeSlots.Push(collider.Slot);
        collider.Transform.ShapeCount--;
        _colliders[collider.ListIndex] = null;
        collider.ListIndex = -1;
        _colliderHoles++;
        RemoveTrigger(collider);
        Attach(collider, null);
        collider.Slot = -1;
        collider.World = null;
        ColliderRemoved?.Invoke(collider);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        RemoveTrigger(collider);
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }
    }

    internal void Register(Rigidbody body)
    {
        if (!body.InWorld)
        {
            body.InWorld = true;
            body.Sequence = _nextBodySequence++;
            OnKinematicChanged(body);
            ReattachSubtree(body.SceneObject);
        }
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.InWorld)
        {
            body.InWorld = false;
            OnKinematicChanged(body);
            ReattachSubtree(body.SceneObject);
        }
    }

    /// <summary>Keeps the list of moving bodies in joining order as a body enters, leaves or switches kinematic.</summary>
    internal void OnKinematicChanged(Rigidbody body)
    {
        var index = MovingIndexOf(body.Sequence);
        var listed = index < _movingBodies.Count && _movingBodies[index] == body;
        var moving = body.InWorld && !body.IsKinematic;
        if (moving && !listed)
        {
            _movingBodies.Insert(index, body);
            body.Contacts = _spareContacts.Count > 0 ? _spareContacts.Pop() : new ContactMemory();
        }
        else if (!moving && listed)
        {
            _movingBodies.RemoveAt(index);
            body.Contacts.Clear();
            (body.Contacts.IsWide ? _wideContacts : _spareContacts).Push(body.Contacts);
            body.Contacts = ContactMemory.Idle;
        }
    }

    // The first listed body that joined no earlier than the sequence.
    private int MovingIndexOf(int sequence)
    {
        int low = 0, high = _movingBodies.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_movingBodies[middle].Sequence < sequence)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    internal void Register(CharacterController controller)
    {
        _controllers.Add(controller);
        controller.Contacts.Reserve(_existingColliders);
        ReattachSubtree(controller.SceneObject);
    }

    internal void Unregister(CharacterController controller) => _controllers.Remove(controller);

    internal void Register(Ragdoll ragdoll)
    {
        if (!_ragdolls.Contains(ragdoll))
        {
            _ragdolls.Add(ragdoll);
        }
    }

    internal void Unregister(Ragdoll ragdoll) => _ragdolls.Remove(ragdoll);

    /// <summary>Updates one collider right after its owner moved it (controllers, bodies).</summary>
    internal void Refresh(Collider collider)
    {
        if (collider.World == this && collider.RefreshShape())
        {
            Broad.Update(collider.Slot, collider.Bounds, collider.Layer);
        }
    }

    internal void QueueCollision(Collider a, Collider b, Vector3 point, Vector3 normal) =>
        _pendingCollisions.Add(new PendingCollision(a, b, point, normal));

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        SyncTransforms();
        if (stage != FrameStages.FixedStep)
        {
            return;
        }

        for (var i = 0; i < _movingBodies.Count; i++)
        {
            _bodySolver.Step(_movingBodies[i], deltaTime);
        }

        for (var i = 0; i < _ragdolls.Count; i++)
        {
            _ragdolls[i].Simulate(this, deltaTime);
        }

        _triggerTracker.Collect(this, _triggers);
        _triggerTracker.Report();
        DeliverCollisions();
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].Contacts.EndWindow();
        }

        // A kinematic body remembers no contacts: only moving bodies and controllers touch.
        for (var i = 0; i < _movingBodies.Count; i++)
        {
            _movingBodies[i].Contacts.EndWindow();
        }
    }

    // The step pairs every trigger with what it meets and sorts the pairs, so the triggers' own order is free.
    private void AddTrigger(Collider collider)
    {
        collider.TriggerIndex = _triggers.Count;
        _triggers.Add(collider);
    }

    private void RemoveTrigger(Collider collider)
    {
        var index = collider.TriggerIndex;
        if (index < 0)
        {
            return;
        }

        var last = _triggers[^1];
        _triggers[index] = last;
        last.TriggerIndex = index;
        _triggers.RemoveAt(_triggers.Count - 1);
        collider.TriggerIndex = -1;
    }

    private void CompactColliders()
    {
        if (_colliderHoles == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _colliders.Count; read++)
        {
            if (_colliders[read] is { } c)
            {
                c.ListIndex = write;
                _colliders[write++] = c;
            }
        }

        _colliders.RemoveRange(write, _colliders.Count - write);
        _colliderHoles = 0;
    }

    private void DeliverCollisions()
    {
        // Index loop: a receiver may move a controller, which queues more for the next step.
        var count = _pendingCollisions.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _pendingCollisions[i];
            _reports.CollisionEnter(p.A, p.B, p.Point, p.Normal);
            _reports.CollisionEnter(p.B, p.A, p.Point, -p.Normal);
        }

        _pendingCollisions.RemoveRange(0, count);
    }

    private bool CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _hits.Clear();
        var lengthSq = direction.LengthSquared();
        if (lengthSq < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        direction /= MathF.Sqrt(lengthSq);
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e4f;
        GatherCandidates(Aabb.FromSegment(origin, origin + (direction * reach), 0f), layerMask);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = ColliderAt(_candidates[i]);
            if (Visible(c, layerMask, triggers) && ShapeMath.Raycast(c.Shape, origin, direction, reach, out var distance, out var normal))
            {
                _hits.Add(new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = origin + (direction * distance) });
            }
        }

        return _hits.Count > 0;
    }

    private readonly struct ByDistance : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit a, RaycastHit b) =>
            a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    private static bool Visible(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.Layer)) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>The body a collider moves with: a controller on its own object, else the nearest enabled rigid body above.</summary>
    private Component? ResolveBody(Collider collider)
    {
        if (collider is CharacterController)
        {
            return collider;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                var c = obj.GetComponentAt(i);
                if (c is Rigidbody { InWorld: true } body)
                {
                    return body;
                }

                if (c is CharacterController controller && controller.IsInWorld)
                {
                    return controller;
                }
            }
        }

        return null;
    }

    private static void Attach(Collider collider, Component? body)
    {
        if (collider.Body == body)
        {
            return;
        }

        (collider.Body as Rigidbody)?.Colliders.Remove(collider);
        collider.Body = body;
        collider.IsDynamic = body is Rigidbody { IsKinematic: false };
        (body as Rigidbody)?.Colliders.Add(collider);
    }

    private void ReattachSubtree(SceneObject root)
    {
        _attachScratch.Clear();
        root.GetComponentsInChildren(_attachScratch, includeInactive: true);
        for (var i = 0; i < _attachScratch.Count; i++)
        {
            var c = _attachScratch[i];
            if (c.World == this)
            {
                Attach(c, ResolveBody(c));
            }
        }
    }
}
