using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>Uploads each mesh once and again only when its version changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            return gpu;
        }

        gpu?.Dispose();
        gpu = new GpuMesh(mesh);
        _meshes[mesh] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
    }
}
