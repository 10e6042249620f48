/*
 * Moves a character's parts as balls whose speed is kept between steps as the gap between
 * _position and _previous, so an impulse shifts _previous and sleep closes the gap. Build makes
 * the tables once. TakePose then measures lengths and rest frames on each switch to dynamic,
 * before the ragdoll is registered with the physics world. Simulate turns the gap into velocity,
 * gathers nearby obstacles, alternates constraints with collision in sub-steps, and has WriteBones
 * turn the ball positions back into bone poses. The obstacle list belongs to the world and is
 * refilled in each simulated step.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Takes over a character's named parts when switched to dynamic: each part is a particle (position-based, with
/// distance constraints to the others: exact along the bones, a loose range across the body so limbs give a
/// little), falling under gravity and resting on the ground and against solid colliders, with friction, until it
/// sleeps. Switching back to kinematic leaves the parts where they lie and lets the animator drive them again.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>
    /// Passes of constraints and collision per sub-step; with up to 4 sub-steps, a step runs at
    /// most 32 of them.
    /// </summary>
    private const int Iterations = 8;
    /// <summary>
    /// Fraction a non-bone distance may shrink or grow: parts 0.5 apart in the taken pose may range
    /// from 0.44 to 0.56.
    /// </summary>
    private const float Looseness = 0.12f;
    /// <summary>
    /// Applied once per step, not per second, so a shorter fixed step damps more in the same time.
    /// </summary>
    private const float Damping = 0.995f;
    /// <summary>
    /// Compared with the distance a part covers in one step, not with a speed per second; with a
    /// step of 0.02 it equals 0.075 per second.
    /// </summary>
    private const float SleepSpeed = 0.0015f;
    private const int SleepSteps = 30;
    private const float MaxSpeed = 25f;

    /// <summary>
    /// Build reads this list only once, so a part added afterwards gets no slot and is not
    /// simulated.
    /// </summary>
    [SceneData]
    private List<RagdollPart> _parts = [];

    [SceneData]
    private float _mass = 10f;

    [SceneData]
    private float _friction = 0.6f;

    /// <summary>
    /// Slot i means the same part in this array and the per-part arrays below; slots are sorted by
    /// depth, so they differ from indices in _parts. _slotOfPart translates a part index to its
    /// slot, or -1.
    /// </summary>
    private Transform[] _bones = [];
    private Vector3[] _position = [];
    private Vector3[] _previous = [];
    private Vector3[] _velocity = [];
    private Vector3[] _contactNormal = [];
    private bool[] _touched = [];
    private float[] _radius = [];
    private Vector3[] _partCenters = [];
    private int[] _slotOfPart = [];
    private int[] _referenceA = [];
    private int[] _referenceB = [];
    private Quaternion[] _restFrame = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restPivot = [];
    private Vector3[] _poseLocalPosition = [];
    private Quaternion[] _poseLocalRotation = [];
    private Constraint[] _constraints = [];
    private bool _built;
    private int _quietSteps;

    public IList<RagdollPart> Parts => _parts;

    /// <summary>The whole ragdoll's mass, shared evenly by its parts.</summary>
    public float Mass
    {
        get => _mass;
        // AddImpulse divides by the mass, so it is kept above zero.
        set => _mass = MathF.Max(1e-3f, value);
    }

    /// <summary>0 slides freely, 1 stops sliding at once.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathUtil.Clamp01(value);
    }

    public bool IsKinematic { get; private set; } = true;

    public bool IsSleeping { get; private set; }

    public void AddPart(string name, float radius, Vector3 center = default) =>
        _parts.Add(new RagdollPart { Name = name, Radius = radius, Center = center });

    /// <summary>Builds the part tables from the pose now (else on the first switch to dynamic), so that switch allocates nothing.</summary>
    public void Prepare()
    {
        if (!_built)
        {
            Build();
        }
    }

    /// <summary>Dynamic: the physics step moves the parts from their current pose. Kinematic: they are left to the animator.</summary>
    public void SetKinematic(bool kinematic)
    {
        if (kinematic == IsKinematic)
        {
            return;
        }

        // The bones are not touched here, so on a switch to kinematic they stay where the last
        // step wrote them.
        IsKinematic = kinematic;
        if (kinematic)
        {
            Scene.TryGetSystem<PhysicsWorld>()?.Unregister(this);
            return;
        }

        if (!_built)
        {
            Build();
        }

        // Must come before Register: it replaces positions left from an earlier dynamic phase,
        // clears their stored speed and wakes the ragdoll. A disabled ragdoll takes its pose here
        // too, but is registered only by OnEnable.
        TakePose();
        if (IsActiveAndEnabled)
        {
            Scene.GetSystem<PhysicsWorld>().Register(this);
        }
    }

    /// <summary>Pushes the part nearest to <paramref name="at"/> harder than the rest; the whole body gains the impulse.</summary>
    public void AddImpulse(Vector3 at, Vector3 impulse)
    {
        var n = _position.Length;
        if (IsKinematic || n == 0)
        {
            return;
        }

        var nearest = 0;
        for (var i = 1; i < n; i++)
        {
            if (Vector3.DistanceSquared(_position[i], at) < Vector3.DistanceSquared(_position[nearest], at))
            {
                nearest = i;
            }
        }

        var dt = Scene.Time.FixedDeltaTime;
        // Half the impulse goes to the whole body as one change of speed, half to the nearest
        // part, which weighs mass / n. With impulse 40, mass 10 and 5 parts, each part gains 2 and
        // the nearest 10 more: 5 * 2 * 2 + 2 * 10 = 40.
        var shared = impulse * 0.5f / _mass;
        for (var i = 0; i < n; i++)
        {
            // Moving _previous back raises the speed Simulate reads from the gap; this holds only
            // if Simulate is given the same fixed step as dt.
            _previous[i] -= shared * dt;
        }

        _previous[nearest] -= impulse * 0.5f * n / _mass * dt;
        IsSleeping = false;
        _quietSteps = 0;
    }

    /// <summary>Puts the parts back in the local pose they had when first switched to dynamic.</summary>
    public void RestorePose()
    {
        // The stored pose is the one Build saw, so an earlier Prepare fixes it, and later switches
        // to dynamic do not renew it. Before Build there are no bones and nothing happens.
        for (var i = 0; i < _bones.Length; i++)
        {
            _bones[i].SetLocalPositionAndRotation(_poseLocalPosition[i], _poseLocalRotation[i]);
        }
    }

    /// <summary>The centre of a part's ball, by its index in <see cref="Parts"/> (where the simulation has it while dynamic).</summary>
    public Vector3 GetPartPosition(int partIndex)
    {
        // A part whose bone was not found, or one added after Build, has no slot; it is then
        // looked up by name, and the character's own position is the last resort.
        var slot = partIndex < _slotOfPart.Length ? _slotOfPart[partIndex] : -1;
        if (slot >= 0 && !IsKinematic)
        {
            return _position[slot];
        }

        var bone = slot >= 0 ? _bones[slot] : Transform.Find(_parts[partIndex].Name);
        return bone?.TransformPoint(_parts[partIndex].Center) ?? Transform.Position;
    }

    internal void Simulate(PhysicsWorld world, float dt)
    {
        if (IsKinematic || IsSleeping || _position.Length == 0)
        {
            return;
        }

        // Fast parts move in shorter sub-steps so they cannot pass through a thin wall.
        var fastest = 0f;
        var thinnest = float.PositiveInfinity;
        for (var i = 0; i < _position.Length; i++)
        {
            // Recovers the velocity the last step, or an impulse since, left in the gap; the cap
            // below applies before gravity is added.
            var v = (_position[i] - _previous[i]) / dt * Damping;
            var speed = v.Length();
            if (speed > MaxSpeed)
            {
                v *= MaxSpeed / speed;
                speed = MaxSpeed;
            }

            _velocity[i] = v;
            fastest = MathF.Max(fastest, speed);
            thinnest = MathF.Min(thinnest, _radius[i]);
        }

        // Sized so a sub-step covers about one radius of the smallest ball. At speed 12.5, step
        // 0.02 and radius 0.1, the move is 0.25, which gives 3 sub-steps; the limit of 4 bounds
        // the cost. The floor of 0.02 avoids dividing by a zero radius.
        var substeps = Math.Clamp((int)MathF.Ceiling(fastest * dt / MathF.Max(thinnest, 0.02f)), 1, 4);
        var h = dt / substeps;
        GatherObstacles(world, fastest * dt);
        for (var sub = 0; sub < substeps; sub++)
        {
            for (var i = 0; i < _position.Length; i++)
            {
                _previous[i] = _position[i];
                _velocity[i] += world.Gravity * h;
                _position[i] += _velocity[i] * h;
            }

            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                SatisfyConstraints();
                // Collision runs after the constraints, so the sub-step ends with the parts pushed
                // out of obstacles rather than pulled back into them.
                Collide(world);
            }

            for (var i = 0; i < _position.Length; i++)
            {
                // Velocity is taken from the distance really moved, so what constraints and
                // contacts stopped is lost from the speed as well.
                _velocity[i] = (_position[i] - _previous[i]) / h;
            }
        }

        var moved = 0f;
        for (var i = 0; i < _position.Length; i++)
        {
            var v = _velocity[i];
            // Friction acts once per step, using the contact left by the last collision pass, and
            // takes only the speed along the surface.
            if (_touched[i])
            {
                var n = _contactNormal[i];
                var tangential = v - (n * Vector3.Dot(v, n));
                v -= tangential * _friction;
            }

            // The sub-steps overwrote _previous, so the gap is rebuilt for a full step of dt, as
            // the next Simulate divides by dt.
            _previous[i] = _position[i] - (v * dt);
            moved = MathF.Max(moved, v.Length() * dt);
        }

        // One part moving too far restarts the count, so sleep needs 30 quiet steps in a row from
        // the whole body.
        _quietSteps = moved < SleepSpeed ? _quietSteps + 1 : 0;
        if (_quietSteps >= SleepSteps)
        {
            IsSleeping = true;
            // Closes the gap, so a later impulse wakes the body from rest without leftover speed.
            Array.Copy(_position, _previous, _position.Length);
        }

        WriteBones();
    }

    /// <summary>
    /// Paired with OnLeftScene, which gives back the one reserved here; both run for kinematic
    /// ragdolls too.
    /// </summary>
    internal override void OnJoinedScene(Scene scene) => scene.GetSystem<PhysicsWorld>().ReserveRagdolls(1);

    internal override void OnLeftScene(Scene scene) => scene.TryGetSystem<PhysicsWorld>()?.ReserveRagdolls(-1);

    protected override void OnEnable()
    {
        if (!IsKinematic)
        {
            Scene.GetSystem<PhysicsWorld>().Register(this);
        }
    }

    /// <summary>
    /// Also runs for a kinematic ragdoll, so Unregister is called for ones that are not registered.
    /// </summary>
    protected override void OnDisable() => Scene.TryGetSystem<PhysicsWorld>()?.Unregister(this);

    private void Build()
    {
        _built = true;
        var found = new List<(Transform Bone, RagdollPart Part, int Depth, int Index)>();
        for (var index = 0; index < _parts.Count; index++)
        {
            var part = _parts[index];
            // A part bearing the character's own name means the root itself, not a child.
            var bone = part.Name == SceneObject.Name ? Transform : Transform.Find(part.Name);
            if (bone is null)
            {
                Log.Warning($"Ragdoll of '{Name}' has no part named '{part.Name}'.");
                continue;
            }

            var depth = 0;
            for (var t = bone; t.Parent is not null; t = t.Parent)
            {
                depth++;
            }

            found.Add((bone, part, depth, index));
        }

        // Parents first, so a part is placed after the parts above it.
        found.Sort((x, y) => x.Depth.CompareTo(y.Depth));
        var n = found.Count;
        _slotOfPart = new int[_parts.Count];
        // Zero is a valid slot, so parts without a bone need -1.
        Array.Fill(_slotOfPart, -1);
        _bones = new Transform[n];
        _radius = new float[n];
        var centers = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            (_bones[i], var part, _, var index) = found[i];
            _slotOfPart[index] = i;
            _radius[i] = part.Radius;
            centers[i] = part.Center;
        }

        _partCenters = centers;
        _position = new Vector3[n];
        _previous = new Vector3[n];
        _velocity = new Vector3[n];
        _contactNormal = new Vector3[n];
        _touched = new bool[n];
        _referenceA = new int[n];
        _referenceB = new int[n];
        _restFrame = new Quaternion[n];
        _restRotation = new Quaternion[n];
        _restPivot = new Vector3[n];
        _poseLocalPosition = new Vector3[n];
        _poseLocalRotation = new Quaternion[n];
        for (var i = 0; i < n; i++)
        {
            _poseLocalPosition[i] = _bones[i].LocalPosition;
            _poseLocalRotation[i] = _bones[i].LocalRotation;
            _position[i] = _bones[i].TransformPoint(centers[i]);
        }

        var constraints = new List<Constraint>();
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                // Each pair gets one constraint, 10 for 5 parts. The limits stay 0 until TakePose
                // measures them.
                constraints.Add(new Constraint(i, j, IsBone(i, j) ? 0f : Looseness, 0f, 0f));
            }
        }

        _constraints = [.. constraints];
        for (var i = 0; i < n; i++)
        {
            ChooseReferences(i);
        }
    }

    private bool IsBone(int a, int b) => _bones[a].Parent == _bones[b] || _bones[b].Parent == _bones[a];

    /// <summary>Two other parts that, with this one, span the widest triangle: the frame that turns the part.</summary>
    private void ChooseReferences(int i)
    {
        var n = _position.Length;
        // Starting below zero lets even parts in a straight line get a pair. With fewer than three
        // parts no pair exists and both references stay 0, which Frame copes with.
        float best = -1f;
        for (var a = 0; a < n; a++)
        {
            for (var b = a + 1; b < n; b++)
            {
                if (a == i || b == i)
                {
                    continue;
                }

                var area = Vector3.Cross(_position[a] - _position[i], _position[b] - _position[i]).LengthSquared();
                if (area > best)
                {
                    best = area;
                    _referenceA[i] = a;
                    _referenceB[i] = b;
                }
            }
        }
    }

    private void TakePose()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            _position[i] = _bones[i].TransformPoint(_partCenters[i]);
            _previous[i] = _position[i];
        }

        for (var k = 0; k < _constraints.Length; k++)
        {
            // Taken by reference, since limits written to a copy of the struct would be lost. A
            // bone has slack 0, so Min equals Max and its length is held exactly.
            ref var c = ref _constraints[k];
            var length = Vector3.Distance(_position[c.A], _position[c.B]);
            c.Min = length * (1f - c.Slack);
            c.Max = length * (1f + c.Slack);
        }

        for (var i = 0; i < _bones.Length; i++)
        {
            // Frame reads _position, so the positions above must be complete first.
            _restFrame[i] = Frame(i);
            _restRotation[i] = _bones[i].Rotation;
            _restPivot[i] = _bones[i].Position - _position[i];
        }

        IsSleeping = false;
        _quietSteps = 0;
    }

    private void SatisfyConstraints()
    {
        for (var k = 0; k < _constraints.Length; k++)
        {
            var c = _constraints[k];
            var d = _position[c.B] - _position[c.A];
            var length = d.Length();
            // Two centres in the same place give no direction to push along.
            if (length < 1e-6f)
            {
                continue;
            }

            var target = Math.Clamp(length, c.Min, c.Max);
            if (target == length)
            {
                continue;
            }

            // Each end takes half the error: at length 0.6 with a maximum of 0.56, both move 0.02
            // towards each other. A negative value pushes them apart.
            var correction = d * ((length - target) / length * 0.5f);
            _position[c.A] += correction;
            _position[c.B] -= correction;
        }
    }

    private void Collide(PhysicsWorld world)
    {
        var obstacles = world.RagdollObstacles;
        for (var i = 0; i < _position.Length; i++)
        {
            var p = _position[i];
            var r = _radius[i];
            var touched = false;
            var normal = Vector3.UnitY;
            if (world.GroundEnabled && p.Y - r < world.GroundHeight)
            {
                p.Y = world.GroundHeight + r;
                touched = true;
            }

            for (var k = 0; k < obstacles.Count; k++)
            {
                // A capsule with both ends at p is a ball. Each push starts from the p left by the
                // one before, and the last contact's normal is the one friction uses.
                if (obstacles.MayTouch(k, p, r) && ShapeMath.CapsuleContact(p, p, r, obstacles.Shape(k), out var n, out var depth, out _))
                {
                    p += n * depth;
                    normal = n;
                    touched = true;
                }
            }

            _position[i] = p;
            _touched[i] = touched;
            _contactNormal[i] = normal;
        }
    }

    private void GatherObstacles(PhysicsWorld world, float reach)
    {
        // Needs at least one part, which Simulate checks before calling.
        var min = _position[0];
        var max = _position[0];
        for (var i = 1; i < _position.Length; i++)
        {
            min = Vector3.Min(min, _position[i]);
            max = Vector3.Max(max, _position[i]);
        }

        var obstacles = world.RagdollObstacles;
        obstacles.Clear();
        var layer = SceneObject.Layer;
        // The box spans ball centres only, so the extra 0.5 leaves room for radii and for movement
        // gravity adds. It is gathered once for all sub-steps, hence the reach of a whole step.
        var candidates = world.GatherCandidates(new Aabb(min, max).Expanded(0.5f + reach), world.GetLayerCollisionMask(layer));
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = world.ColliderAt(candidates[i]);
            // The character's own colliders are left out, or its parts would be pushed away from
            // its own body.
            if (Obstacles.Blocks(world, c, layer, null) && !IsOwn(c))
            {
                obstacles.Add(c);
            }
        }
    }

    private bool IsOwn(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private Quaternion Frame(int i)
    {
        var x = _position[_referenceA[i]] - _position[i];
        var other = _position[_referenceB[i]] - _position[i];
        // With two parts, slot 0 refers to itself and ends here, so it never turns. Slot 1 has the
        // same part as both references and takes the LookRotation branch, following the line
        // between them.
        if (x.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, other);
        if (z.LengthSquared() < 1e-12f)
        {
            return MathUtil.LookRotation(x, Vector3.UnitY);
        }

        z = Vector3.Normalize(z);
        var y = Vector3.Cross(z, x);
        // The axes are rows, as System.Numerics multiplies row vectors. With x along X and the
        // other part along Y, z is Z and y is Y, giving the identity.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void WriteBones()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            // The world turn since TakePose: undo the rest frame, then apply the present one. The
            // pivot offset turns with it, because the ball's centre need not be the bone's origin.
            var turn = Frame(i) * Quaternion.Inverse(_restFrame[i]);
            _bones[i].Rotation = turn * _restRotation[i];
            _bones[i].Position = _position[i] + Vector3.Transform(_restPivot[i], turn);
        }
    }

    private struct Constraint(int a, int b, float slack, float min, float max)
    {
        public readonly int A = a;
        public readonly int B = b;
        public readonly float Slack = slack;
        public float Min = min;
        public float Max = max;
    }
}
