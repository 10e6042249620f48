using System.Numerics;

namespace DeadDistrict.Engine.Rendering.Meshes;

/// <summary>Shared unit meshes, built once; scale them through the transform.</summary>
public static class StandardMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 12, 8).Build("Sphere"));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => new MeshBuilder().Cylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, 12).Build("Cylinder"));
    private static readonly Lazy<Mesh> ShadowMesh = new(() => BuildShadowDisc());

    /// <summary>1 × 1 × 1 around the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>Diameter 1 around the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>Diameter 1, height 1 around the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A flat radius-1 disc facing up whose vertex alpha falls from the centre to the rim (blob shadows).</summary>
    public static Mesh ShadowDisc => ShadowMesh.Value;

    private static Mesh BuildShadowDisc()
    {
        // Two rings give a soft falloff without a texture.
        var builder = new MeshBuilder();
        const int segments = 14;
        var solid = new Rgba(0f, 0f, 0f, 1f);
        var mid = new Rgba(0f, 0f, 0f, 0.55f);
        var clear = new Rgba(0f, 0f, 0f, 0f);
        builder.Disc(Vector3.Zero, 0.55f, segments, solid, mid);
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var i0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var i1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var start = builder.VertexCount;
            builder.Quad(i0 * 0.55f, i1 * 0.55f, i1, i0);
            builder.SetColor(start, mid, mid, clear, mid, clear, clear);
        }

        return builder.Build("ShadowDisc");
    }
}
