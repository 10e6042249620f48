using System.Numerics;

namespace DeadDistrict.Engine.Physics;

/// <summary>A collision enter waiting for the end of the physics step; the normal points from B toward A.</summary>
internal readonly record struct PendingCollision(Collider A, Collider B, Vector3 Point, Vector3 Normal);
