using System.Numerics;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;
using Mesh = DeadDistrict.Engine.Rendering.Mesh;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU with its instance buffer: the instances gathered in a frame are drawn in one call.
/// Vertices are expanded from the indices (flat shading already gives every triangle its own vertices). The
/// instance buffer rotates through a few copies so a frame never waits for the GPU to finish the previous one.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int FloatsPerInstance = 20;
    private const int VertexStride = 28;
    private const int InstanceStride = FloatsPerInstance * sizeof(float);

    private const int BufferCount = 3;

    private readonly uint[] _vaos = new uint[BufferCount];
    private readonly uint[] _instanceBuffers = new uint[BufferCount];
    private readonly int[] _instanceCapacities = new int[BufferCount];
    private readonly uint _vertexBuffer;
    private float[] _instances;
    private int _current;

    public GpuMesh(Mesh mesh)
    {
        Source = mesh;
        Version = mesh.Version;
        VertexCount = mesh.Indices.Length > 0 ? mesh.Indices.Length : mesh.Positions.Length;
        var vertices = new Vertex[VertexCount];
        for (var i = 0; i < VertexCount; i++)
        {
            var v = mesh.Indices.Length > 0 ? mesh.Indices[i] : i;
            var c = v < mesh.Colors.Length ? mesh.Colors[v] : Rgba.White;
            vertices[i] = new Vertex
            {
                Position = mesh.Positions[v],
                Normal = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY,
                R = ToByte(c.R),
                G = ToByte(c.G),
                B = ToByte(c.B),
                A = ToByte(c.A),
            };
        }

        fixed (Vertex* data = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(data, VertexCount * VertexStride, false);
        }

        for (var i = 0; i < BufferCount; i++)
        {
            _vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[i]);
            Rlgl.EnableVertexBuffer(_vertexBuffer);
            Attribute(0, 3, Rlgl.FLOAT, false, VertexStride, 0);
            Attribute(1, 3, Rlgl.FLOAT, false, VertexStride, 12);
            Attribute(2, 4, Rlgl.UNSIGNED_BYTE, true, VertexStride, 24);
            CreateInstanceBuffer(i, 16);
        }

        Rlgl.DisableVertexArray();
        _instances = new float[FloatsPerInstance * 16];

        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
    }

    public Mesh Source { get; }

    public int Version { get; }

    public int VertexCount { get; }

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    public int InstanceCount { get; private set; }

    /// <summary>Whether the mesh is queued in this frame's draw list already.</summary>
    public bool Queued { get; set; }

    public void AddInstance(in Matrix4x4 model, Rgba color, float opacity, Rgba emission, bool unlit)
    {
        var offset = InstanceCount * FloatsPerInstance;
        if (offset + FloatsPerInstance > _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        var f = _instances;
        f[offset] = model.M11;
        f[offset + 1] = model.M12;
        f[offset + 2] = model.M13;
        f[offset + 3] = model.M41;
        f[offset + 4] = model.M21;
        f[offset + 5] = model.M22;
        f[offset + 6] = model.M23;
        f[offset + 7] = model.M42;
        f[offset + 8] = model.M31;
        f[offset + 9] = model.M32;
        f[offset + 10] = model.M33;
        f[offset + 11] = model.M43;
        f[offset + 12] = color.R;
        f[offset + 13] = color.G;
        f[offset + 14] = color.B;
        f[offset + 15] = opacity;
        f[offset + 16] = emission.R;
        f[offset + 17] = emission.G;
        f[offset + 18] = emission.B;
        f[offset + 19] = unlit ? 1f : 0f;
        InstanceCount++;
    }

    /// <summary>Uploads this frame's instances, draws them all and empties the list.</summary>
    public void DrawInstances()
    {
        if (InstanceCount == 0)
        {
            return;
        }

        _current = (_current + 1) % BufferCount;
        Rlgl.EnableVertexArray(_vaos[_current]);
        if (InstanceCount > _instanceCapacities[_current])
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffers[_current]);
            CreateInstanceBuffer(_current, Math.Max(InstanceCount, _instanceCapacities[_current] * 2));
        }

        fixed (float* data = _instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffers[_current], data, InstanceCount * InstanceStride, 0);
        }

        Rlgl.DrawVertexArrayInstanced(0, VertexCount, InstanceCount);
        InstanceCount = 0;
    }

    public void Dispose()
    {
        for (var i = 0; i < BufferCount; i++)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffers[i]);
            Rlgl.UnloadVertexArray(_vaos[i]);
        }

        Rlgl.UnloadVertexBuffer(_vertexBuffer);
    }

    /// <summary>Creates instance buffer <paramref name="slot"/> and binds it to that slot's vertex array (bound by the caller).</summary>
    private void CreateInstanceBuffer(int slot, int capacity)
    {
        _instanceCapacities[slot] = capacity;
        _instanceBuffers[slot] = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
        for (uint i = 0; i < 5; i++)
        {
            Attribute(3 + i, 4, Rlgl.FLOAT, false, InstanceStride, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(3 + i, 1);
        }
    }

    private static void Attribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public byte R;
        public byte G;
        public byte B;
        public byte A;
    }
}
