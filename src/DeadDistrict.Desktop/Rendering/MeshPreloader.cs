using System.Diagnostics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// Uploads the meshes of every template as soon as the template exists, so that the first frame of a district
/// (or of a zombie kind) draws what is already on the GPU instead of stopping to upload it. The meshes are
/// prepared in the background in the order found and uploaded a share a frame as they come ready. Frames with
/// nothing new to upload only compare a version number.
/// </summary>
/// <param name="alsoUpload">Meshes of no template to make ready first, once the first frame is on screen.</param>
internal sealed class MeshPreloader(MeshCache meshes, params Mesh[] alsoUpload)
{
    // Wall time a frame spends uploading prepared meshes (one mesh at least): what a mesh costs depends on its
    // size and on how much the driver works it out ahead, so the share is measured, not counted.
    private static readonly TimeSpan BudgetPerFrame = TimeSpan.FromMilliseconds(4);

    private readonly Queue<Mesh> _pending = new();
    private readonly HashSet<Mesh> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = [];
    private int _templatesVersion = -1;

    /// <summary>Meshes found in templates and not uploaded yet (prepared or not).</summary>
    public int Pending => _pending.Count;

    /// <summary>Looks for new templates and uploads the next share of their meshes that are prepared.</summary>
    public void Step(TemplateRegistry templates)
    {
        if (templates.Version != _templatesVersion)
        {
            if (_templatesVersion < 0)
            {
                foreach (var mesh in alsoUpload)
                {
                    Enqueue(mesh);
                }
            }

            _templatesVersion = templates.Version;
            Collect(templates.Built);
        }

        var started = Stopwatch.GetTimestamp();
        while (_pending.TryPeek(out var mesh) && meshes.IsPrepared(mesh))
        {
            _pending.Dequeue();
            meshes.Get(mesh);
            if (Stopwatch.GetElapsedTime(started) >= BudgetPerFrame)
            {
                return;
            }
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
                if (renderer.Mesh is { } mesh)
                {
                    Enqueue(mesh);
                }
            }
        }

        _renderers.Clear();
    }

    private void Enqueue(Mesh mesh)
    {
        if (_queued.Add(mesh))
        {
            meshes.PrepareAhead(mesh);
            _pending.Enqueue(mesh);
        }
    }
}
