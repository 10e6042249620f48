using System.Numerics;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;
using Mesh = DeadDistrict.Engine.Rendering.Mesh;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU with an instance batch per bucket. Corners that agree in position, normal and colour are
/// stored once and drawn through indices, so a flat-shaded box's face shades four vertices instead of six; a
/// mesh with more distinct vertices than 16-bit indices reach is drawn corner by corner.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int VertexStride = 28;

    private readonly uint _vertexBuffer;
    private readonly ushort[]? _indices;
    private uint _indexBuffer;
    private readonly InstanceBatch[] _batches;

    public GpuMesh(Mesh mesh)
    {
        Source = mesh;
        Version = mesh.Version;
        VertexCount = mesh.Indices.Length > 0 ? mesh.Indices.Length : mesh.Positions.Length;
        var corners = new Vertex[VertexCount];
        for (var i = 0; i < VertexCount; i++)
        {
            var v = mesh.Indices.Length > 0 ? mesh.Indices[i] : i;
            var c = v < mesh.Colors.Length ? mesh.Colors[v] : Rgba.White;
            corners[i] = new Vertex
            {
                Position = mesh.Positions[v],
                Normal = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY,
                R = ToByte(c.R),
                G = ToByte(c.G),
                B = ToByte(c.B),
                A = ToByte(c.A),
            };
            HasTranslucentVertices |= corners[i].A < 255;
        }

        var vertices = VertexWelder.Weld(corners, out _indices);
        ShadedVertexCount = vertices.Length;
        fixed (Vertex* data = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * VertexStride, false);
        }

        _batches = new InstanceBatch[Enum.GetValues<RenderBucket>().Length];
        for (var i = 0; i < _batches.Length; i++)
        {
            _batches[i] = new InstanceBatch(this);
        }

        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
        HalfExtents = (max - min) * 0.5f;
    }

    public Mesh Source { get; }

    public int Version { get; }

    /// <summary>Triangle corners drawn per instance.</summary>
    public int VertexCount { get; }

    /// <summary>Distinct vertices the vertex shader runs on per instance.</summary>
    public int ShadedVertexCount { get; }

    /// <summary>Whether instances are drawn through the index buffer.</summary>
    public bool IsIndexed => _indices is not null;

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Whether some vertex is see-through (the mesh is then always drawn dithered).</summary>
    public bool HasTranslucentVertices { get; }

    public InstanceBatch Batch(RenderBucket bucket) => _batches[(int)bucket];

    /// <summary>Points the bound vertex array's per-vertex attributes (and indices) at this mesh's vertices.</summary>
    public void BindVertexAttributes()
    {
        if (_indices is not null)
        {
            // Made here, with a vertex array of this mesh bound: loading binds the buffer to whichever array is
            // bound, and raylib's own batch must never get it.
            if (_indexBuffer == 0)
            {
                fixed (ushort* data = _indices)
                {
                    _indexBuffer = Rlgl.LoadVertexBufferElement(data, _indices.Length * sizeof(ushort), false);
                }
            }
            else
            {
                Rlgl.EnableVertexBufferElement(_indexBuffer);
            }
        }

        Rlgl.EnableVertexBuffer(_vertexBuffer);
        Attribute(0, 3, Rlgl.FLOAT, false, VertexStride, 0);
        Attribute(1, 3, Rlgl.FLOAT, false, VertexStride, 12);
        Attribute(2, 4, Rlgl.UNSIGNED_BYTE, true, VertexStride, 24);
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
        }
    }

    public static void Attribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex : IEquatable<Vertex>
    {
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
