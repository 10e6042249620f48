namespace DeadDistrict.Engine.Physics;

/// <summary>The two primitive forms the narrow phase knows; a sphere is a capsule of zero length.</summary>
internal enum ShapeKind
{
    Capsule,
    Box,
}
