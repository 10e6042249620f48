using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>Uploads each mesh once and again only when its version changes; meshes asked for ahead are prepared in the background.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly MeshPreparer _preparer = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            return gpu;
        }

        gpu?.Dispose();
        gpu = new GpuMesh(mesh, _preparer.Take(mesh));
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Whether <paramref name="mesh"/> is on the GPU as it is now.</summary>
    public bool Has(Mesh mesh) => _meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version;

    /// <summary>Starts preparing <paramref name="mesh"/> in the background, for a <see cref="Get"/> to come.</summary>
    public void PrepareAhead(Mesh mesh)
    {
        if (!Has(mesh))
        {
            _preparer.Ask(mesh);
        }
    }

    /// <summary>Whether a <see cref="Get"/> of <paramref name="mesh"/> would only upload it (or find it uploaded).</summary>
    public bool IsPrepared(Mesh mesh) => Has(mesh) || _preparer.IsReady(mesh);

    public void Dispose()
    {
        _preparer.Dispose();
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
    }
}
