using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// Uploads the meshes of every template as soon as the template exists, a share each frame, so that the first
/// frame of a district (or of a zombie kind) draws what is already on the GPU instead of stopping to upload it.
/// Frames with nothing new to upload only compare a version number.
/// </summary>
internal sealed class MeshPreloader(MeshCache meshes)
{
    // About 3 ms of welding and uploading on a busy machine (the very first share also compiles the welder): a
    // loading frame stays within its 60 Hz slot.
    public const int CornersPerFrame = 12_000;

    private readonly Queue<Mesh> _pending = new();
    private readonly HashSet<Mesh> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = [];
    private int _templatesVersion = -1;

    /// <summary>Meshes found in templates and not uploaded yet.</summary>
    public int Pending => _pending.Count;

    /// <summary>Looks for new templates and uploads the next share of their meshes.</summary>
    public void Step(TemplateRegistry templates)
    {
        if (templates.Version != _templatesVersion)
        {
            _templatesVersion = templates.Version;
            Collect(templates.Built);
        }

        var corners = 0;
        while (corners < CornersPerFrame && _pending.TryDequeue(out var mesh))
        {
            corners += meshes.Get(mesh).VertexCount;
        }
    }

    private void Collect(IReadOnlyCollection<SceneObject> templates)
    {
        foreach (var template in templates)
        {
            _renderers.Clear();
            template.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var renderer in _renderers)
            {
                if (renderer.Mesh is { } mesh && _queued.Add(mesh))
                {
                    _pending.Enqueue(mesh);
                }
            }
        }

        _renderers.Clear();
    }
}
