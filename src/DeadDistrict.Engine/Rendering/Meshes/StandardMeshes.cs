using System.Numerics;

namespace DeadDistrict.Engine.Rendering.Meshes;

/// <summary>Shared unit meshes, built once; scale them through the transform.</summary>
public static class StandardMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 12, 8).Build("Sphere"));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => new MeshBuilder().Cylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, 12).Build("Cylinder"));

    /// <summary>1 × 1 × 1 around the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>Diameter 1 around the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>Diameter 1, height 1 around the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;
}
