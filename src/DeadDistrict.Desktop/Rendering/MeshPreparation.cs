using System.Numerics;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Rendering;
using Mesh = DeadDistrict.Engine.Rendering.Mesh;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// What a mesh becomes before it goes to the GPU: its corners welded into distinct vertices and, where 16-bit
/// indices reach them, the index table of its <see cref="FacingGroups"/>. Made from the mesh alone, without the
/// graphics context, so it can be made on any thread.
/// </summary>
internal sealed class MeshPreparation
{
    private MeshPreparation(int version, Vertex[] vertices, FacingGroups? facing, FacingIndexTable? table, int vertexCount, bool translucent, Vector3 min, Vector3 max)
    {
        Version = version;
        Vertices = vertices;
        Facing = facing;
        Table = table;
        VertexCount = vertexCount;
        HasTranslucentVertices = translucent;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
        HalfExtents = (max - min) * 0.5f;
    }

    /// <summary>The mesh's version this was made from.</summary>
    public int Version { get; }

    /// <summary>The distinct vertices (every corner when the mesh is drawn whole).</summary>
    public Vertex[] Vertices { get; }

    public FacingGroups? Facing { get; }

    /// <summary>The facing combinations' indices; none for a mesh drawn whole, corner by corner.</summary>
    public FacingIndexTable? Table { get; }

    /// <summary>Triangle corners drawn per instance.</summary>
    public int VertexCount { get; }

    public bool HasTranslucentVertices { get; }

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    public Vector3 HalfExtents { get; }

    public static MeshPreparation Of(Mesh mesh)
    {
        // Read once: a mesh that changes while this runs bumps its version, and the stale result is not used.
        var version = mesh.Version;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var meshIndices = mesh.Indices;
        var vertexCount = meshIndices.Length > 0 ? meshIndices.Length : positions.Length;
        var corners = new Vertex[vertexCount];
        var translucent = false;
        for (var i = 0; i < vertexCount; i++)
        {
            var v = meshIndices.Length > 0 ? meshIndices[i] : i;
            var c = v < colors.Length ? colors[v] : Rgba.White;
            corners[i] = new Vertex
            {
                Position = positions[v],
                Normal = v < normals.Length ? normals[v] : Vector3.UnitY,
                R = ToByte(c.R),
                G = ToByte(c.G),
                B = ToByte(c.B),
                A = ToByte(c.A),
            };
            translucent |= corners[i].A < 255;
        }

        var vertices = VertexWelder.Weld(corners, out var indices);
        FacingGroups? facing = null;
        FacingIndexTable? table = null;
        if (indices is not null)
        {
            var welded = new Vector3[vertices.Length];
            for (var i = 0; i < welded.Length; i++)
            {
                welded[i] = vertices[i].Position;
            }

            facing = FacingGroups.Build(welded, indices);
            table = new FacingIndexTable(facing, indices);
        }

        return new MeshPreparation(version, vertices, facing, table, vertexCount, translucent, mesh.BoundsMin, mesh.BoundsMax);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>One vertex as the world shader reads it: position, normal, colour bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Vertex : IEquatable<Vertex>
    {
        public const int Stride = 28;

        public Vector3 Position;
        public Vector3 Normal;
        public byte R;
        public byte G;
        public byte B;
        public byte A;

        public readonly bool Equals(Vertex other) =>
            Position == other.Position && Normal == other.Normal && R == other.R && G == other.G && B == other.B && A == other.A;

        public override readonly bool Equals(object? obj) => obj is Vertex other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Position, Normal, R, G, B, A);
    }
}
