using System.Numerics;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Rendering;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// The instances of one mesh gathered for one bucket in a frame, uploaded at once and drawn in one call per
/// facing combination in use (instances that face the camera alike draw the same index range). The instance
/// buffer rotates through a few copies so a frame never waits for the GPU to finish the previous one; the
/// buffers are made on first use, as most meshes only ever land in one bucket.
/// </summary>
internal sealed unsafe class InstanceBatch(GpuMesh mesh) : IDisposable
{
    public const int FloatsPerInstance = 20;
    private const int InstanceStride = FloatsPerInstance * sizeof(float);
    private const int BufferCount = 3;

    private readonly uint[] _vaos = new uint[BufferCount];
    private readonly uint[] _instanceBuffers = new uint[BufferCount];
    private readonly int[] _instanceCapacities = new int[BufferCount];
    private readonly int[] _perFacing = new int[mesh.Combinations];
    private float[] _instances = new float[FloatsPerInstance * 16];
    private float[] _byFacing = [];
    private int[] _facings = new int[16];
    private int _current;
    private bool _created;

    public GpuMesh Mesh { get; } = mesh;

    public int InstanceCount { get; private set; }

    /// <summary>Whether the batch is queued in this frame's draw list already.</summary>
    public bool Queued { get; set; }

    /// <summary>The widest instance added this frame (ground slabs are drawn smallest first).</summary>
    public float Extent { get; private set; }

    /// <param name="facing">The instance's facing combination (<see cref="GpuMesh.Facing"/>).</param>
    public void AddInstance(in Matrix4x4 model, int facing, Rgba color, float opacity, Rgba emission, bool unlit, float extent = 0f)
    {
        var offset = InstanceCount * FloatsPerInstance;
        if (offset + FloatsPerInstance > _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
            Array.Resize(ref _facings, _facings.Length * 2);
        }

        _facings[InstanceCount] = facing;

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
    public RenderCounts Draw()
    {
        if (InstanceCount == 0)
        {
            return default;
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

        var counts = Mesh.IsIndexed ? DrawByFacing() : DrawWhole();
        InstanceCount = 0;
        Extent = 0f;
        return counts;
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

    private RenderCounts DrawWhole()
    {
        Upload(_instances);
        Rlgl.DrawVertexArrayInstanced(0, Mesh.VertexCount, InstanceCount);
        return new RenderCounts(1, InstanceCount, InstanceCount * Mesh.VertexCount, InstanceCount * Mesh.ShadedVertexCount);
    }

    /// <summary>Sorts the instances by facing combination, uploads them once and draws each run with its indices.</summary>
    private RenderCounts DrawByFacing()
    {
        Array.Clear(_perFacing);
        for (var i = 0; i < InstanceCount; i++)
        {
            _perFacing[_facings[i]]++;
        }

        if (_byFacing.Length < _instances.Length)
        {
            _byFacing = new float[_instances.Length];
        }

        // Each combination's run starts where the one before it ends: _perFacing turns from counts into run
        // starts here, and into run ends as the instances are placed.
        var start = 0;
        for (var f = 0; f < _perFacing.Length; f++)
        {
            (start, _perFacing[f]) = (start + _perFacing[f], start);
        }

        for (var i = 0; i < InstanceCount; i++)
        {
            var to = _perFacing[_facings[i]]++;
            Array.Copy(_instances, i * FloatsPerInstance, _byFacing, to * FloatsPerInstance, FloatsPerInstance);
        }

        Upload(_byFacing);
        var counts = default(RenderCounts);
        var first = 0;
        for (var f = 0; f < _perFacing.Length; f++)
        {
            var drawn = _perFacing[f] - first;
            var corners = Mesh.Corners(f);
            if (drawn > 0 && corners > 0)
            {
                PointInstanceAttributes(first);
                Rlgl.DrawVertexArrayElementsInstanced(Mesh.IndexOffset(f), corners, null, drawn);
                counts += new RenderCounts(1, drawn, drawn * corners, drawn * Mesh.Shaded(f));
            }

            first = _perFacing[f];
        }

        return counts;
    }

    private void Upload(float[] instances)
    {
        fixed (float* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffers[_current], data, InstanceCount * InstanceStride, 0);
        }
    }

    /// <summary>Points the bound vertex array's per-instance attributes at instance <paramref name="first"/> of the current buffer.</summary>
    private void PointInstanceAttributes(int first)
    {
        Rlgl.EnableVertexBuffer(_instanceBuffers[_current]);
        for (uint i = 0; i < 5; i++)
        {
            GpuMesh.Attribute(3 + i, 4, Rlgl.FLOAT, false, InstanceStride, (first * InstanceStride) + (int)(i * 16));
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
