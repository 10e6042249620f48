using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>Where a ray or a line met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }

    public float Distance { get; set; }
}
