using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>A named part of a character that the ragdoll moves: a ball of a radius around a point of the part.</summary>
public sealed class RagdollPart
{
    public string Name { get; set; } = "";

    public float Radius { get; set; } = 0.1f;

    /// <summary>The ball's centre in the part's local space.</summary>
    public Vector3 Center { get; set; }
}
