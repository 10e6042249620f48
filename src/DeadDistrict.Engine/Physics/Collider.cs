using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// The base of every collision shape. Its layer is its scene object's layer; it takes part in the physics world
/// while it is enabled and its object is active. It moves with its transform, world scale included.
/// </summary>
public abstract class Collider : Component
{
    [SceneData]
    private bool _isTrigger;

    [SceneData]
    private Vector3 _center;

    internal int Slot = -1;
    internal int ListIndex = -1;
    internal int TriggerIndex = -1;
    internal int Id;
    internal int Layer;
    internal int TransformVersion = -1;
    internal WorldShape Shape;
    internal Aabb Bounds;

    /// <summary>The rigid body or character controller this collider moves with; none for static colliders.</summary>
    internal Component? Body;

    internal PhysicsWorld? World;

    // The broad-phase cells this collider's room was reserved for when it joined the scene.
    private int _reservedCells;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The world bounds as of the last physics synchronisation.</summary>
    public Aabb WorldBounds => Bounds;

    public Rigidbody? AttachedRigidbody => Body as Rigidbody;

    /// <summary>True while the collider is registered with the physics world.</summary>
    public bool IsInWorld => Slot >= 0;

    internal bool IsStatic => Body is null;

    /// <summary>
    /// Whether the body it moves with is a dynamic one; kept by the body, so crowd queries that ask of every
    /// collider they meet need not reach the body.
    /// </summary>
    internal bool IsDynamic { get; set; }

    /// <summary>The closest point on the collider's surface (or the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        if (Shape.Kind == ShapeKind.Box)
        {
            return ShapeMath.ClosestOnBox(Shape, point);
        }

        var core = ShapeMath.ClosestOnSegment(point, Shape.P0, Shape.P1);
        var away = point - core;
        var length = away.Length();
        return length <= Shape.Radius ? point : core + (away * (Shape.Radius / length));
    }

    internal abstract WorldShape ComputeShape(Transform transform);

    /// <summary>Recomputes the world shape when the transform, the layer or the dimensions changed.</summary>
    internal bool RefreshShape()
    {
        var transform = Transform;
        var layer = SceneObject.Layer;
        if (transform.Version == TransformVersion && layer == Layer)
        {
            return false;
        }

        Shape = ComputeShape(transform);
        Bounds = Shape.Bounds();
        Layer = layer;
        TransformVersion = transform.Version;
        return true;
    }

    /// <summary>Forces a shape refresh after a dimension changed.</summary>
    protected void MarkShapeChanged()
    {
        TransformVersion = -1;
        Scenes.Transform.NoteShapeChange();
    }

    internal override void OnJoinedScene(Scene scene)
    {
        var world = scene.GetSystem<PhysicsWorld>();
        _reservedCells = world.Broad.MostCellsOf(ComputeShape(Transform).Bounds());
        world.Reserve(1, _reservedCells);
    }

    internal override void OnLeftScene(Scene scene) => scene.TryGetSystem<PhysicsWorld>()?.Reserve(-1, -_reservedCells);

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
