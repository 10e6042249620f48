using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>What a collision report tells: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collider Collider { get; set; } = null!;

    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }
}
