using System.Numerics;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// The instances of one mesh gathered for one bucket in a frame, drawn in one call. The instance buffer rotates
/// through a few copies so a frame never waits for the GPU to finish the previous one; the buffers are made on
/// first use, as most meshes only ever land in one bucket.
/// </summary>
internal sealed unsafe class InstanceBatch(GpuMesh mesh) : IDisposable
{
    public const int FloatsPerInstance = 20;
    private const int InstanceStride = FloatsPerInstance * sizeof(float);
    private const int BufferCount = 3;

    private readonly uint[] _vaos = new uint[BufferCount];
    private readonly uint[] _instanceBuffers = new uint[BufferCount];
    private readonly int[] _instanceCapacities = new int[BufferCount];
    private float[] _instances = new float[FloatsPerInstance * 16];
    private int _current;
    private bool _created;

    public GpuMesh Mesh { get; } = mesh;

    public int InstanceCount { get; private set; }

    /// <summary>Whether the batch is queued in this frame's draw list already.</summary>
    public bool Queued { get; set; }

    /// <summary>The widest instance added this frame (ground slabs are drawn smallest first).</summary>
    public float Extent { get; private set; }

    public void AddInstance(in Matrix4x4 model, Rgba color, float opacity, Rgba emission, bool unlit, float extent = 0f)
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
        Extent = MathF.Max(Extent, extent);
    }

    /// <summary>Uploads this frame's instances, draws them all and empties the batch.</summary>
    public void Draw()
    {
        if (InstanceCount == 0)
        {
            return;
        }

        if (!_created)
        {
            _created = true;
            for (var i = 0; i < BufferCount; i++)
            {
                _vaos[i] = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vaos[i]);
                Mesh.BindVertexAttributes();
                CreateInstanceBuffer(i, 16);
            }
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

        if (Mesh.IsIndexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, Mesh.VertexCount, null, InstanceCount);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, Mesh.VertexCount, InstanceCount);
        }
        InstanceCount = 0;
        Extent = 0f;
    }

    public void Dispose()
    {
        if (!_created)
        {
            return;
        }

        for (var i = 0; i < BufferCount; i++)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffers[i]);
            Rlgl.UnloadVertexArray(_vaos[i]);
        }
    }

    /// <summary>Creates instance buffer <paramref name="slot"/> and binds it to that slot's vertex array (bound by the caller).</summary>
    private void CreateInstanceBuffer(int slot, int capacity)
    {
        _instanceCapacities[slot] = capacity;
        _instanceBuffers[slot] = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
        for (uint i = 0; i < 5; i++)
        {
            GpuMesh.Attribute(3 + i, 4, Rlgl.FLOAT, false, InstanceStride, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(3 + i, 1);
        }
    }
}
