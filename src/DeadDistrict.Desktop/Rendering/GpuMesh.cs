using System.Numerics;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;
using Mesh = DeadDistrict.Engine.Rendering.Mesh;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU, uploaded from its <see cref="MeshPreparation"/>, with an instance batch per bucket. Corners that agree in position, normal and colour are
/// stored once and drawn through indices, so a flat-shaded box's face shades four vertices instead of six; the
/// indices come once per combination of the mesh's <see cref="FacingGroups"/>, so an instance draws only the
/// sides that can face the camera. A mesh with more distinct vertices than 16-bit indices reach is drawn whole,
/// corner by corner.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int VertexStride = MeshPreparation.Vertex.Stride;

    private readonly uint _vertexBuffer;
    private readonly FacingGroups? _facing;
    private readonly FacingIndexTable? _table;
    private uint _indexBuffer;
    private readonly InstanceBatch[] _batches;

    public GpuMesh(Mesh mesh, MeshPreparation prepared)
    {
        Source = mesh;
        Version = prepared.Version;
        VertexCount = prepared.VertexCount;
        ShadedVertexCount = prepared.Vertices.Length;
        HasTranslucentVertices = prepared.HasTranslucentVertices;
        _facing = prepared.Facing;
        _table = prepared.Table;
        fixed (MeshPreparation.Vertex* data = prepared.Vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(data, prepared.Vertices.Length * VertexStride, false);
        }

        _batches = new InstanceBatch[Enum.GetValues<RenderBucket>().Length];
        for (var i = 0; i < _batches.Length; i++)
        {
            _batches[i] = new InstanceBatch(this);
        }

        BoundsCenter = prepared.BoundsCenter;
        BoundsRadius = prepared.BoundsRadius;
        HalfExtents = prepared.HalfExtents;
    }

    public Mesh Source { get; }

    public int Version { get; }

    /// <summary>Triangle corners drawn per instance.</summary>
    public int VertexCount { get; }

    /// <summary>Distinct vertices the vertex shader runs on per instance.</summary>
    public int ShadedVertexCount { get; }

    /// <summary>Whether instances are drawn through the index buffer.</summary>
    public bool IsIndexed => _table is not null;

    /// <summary>How many facing combinations an instance can take (1 for a mesh drawn whole).</summary>
    public int Combinations => _table?.Combinations ?? 1;

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Whether some vertex is see-through (the mesh is then always drawn dithered).</summary>
    public bool HasTranslucentVertices { get; }

    public InstanceBatch Batch(RenderBucket bucket) => _batches[(int)bucket];

    /// <summary>The facing combination of an instance placed by <paramref name="model"/> seen from <paramref name="eye"/>.</summary>
    public int Facing(in Matrix4x4 model, Vector3 eye) => _facing?.Facing(model, eye) ?? 0;

    /// <summary>Where combination <paramref name="facing"/>'s indices start in the index buffer.</summary>
    public int IndexOffset(int facing) => _table?.Offset(facing) ?? 0;

    /// <summary>Triangle corners an instance of combination <paramref name="facing"/> draws.</summary>
    public int Corners(int facing) => _table?.Count(facing) ?? VertexCount;

    /// <summary>Distinct vertices an instance of combination <paramref name="facing"/> shades.</summary>
    public int Shaded(int facing) => _table?.Shaded(facing) ?? ShadedVertexCount;

    /// <summary>Points the bound vertex array's per-vertex attributes (and indices) at this mesh's vertices.</summary>
    public void BindVertexAttributes()
    {
        if (_table is not null)
        {
            // Made here, with a vertex array of this mesh bound: loading binds the buffer to whichever array is
            // bound, and raylib's own batch must never get it.
            if (_indexBuffer == 0)
            {
                fixed (ushort* data = _table.Indices)
                {
                    _indexBuffer = Rlgl.LoadVertexBufferElement(data, _table.Indices.Length * sizeof(ushort), false);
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
}
