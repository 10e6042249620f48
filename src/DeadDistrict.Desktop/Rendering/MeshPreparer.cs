using System.Collections.Concurrent;
using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// Prepares meshes ahead (<see cref="MeshPreparation"/>) on a thread of its own, in the order asked, so the
/// frame that uploads a district's meshes only copies them to the GPU: welding a large mesh and building its
/// facing table takes tens of milliseconds. A mesh taken before its turn is prepared by the taker there and
/// then, or waited for if the worker has begun it.
/// </summary>
internal sealed class MeshPreparer : IDisposable
{
    private readonly ConcurrentDictionary<Mesh, Lazy<MeshPreparation>> _asked = new(ReferenceEqualityComparer.Instance);
    private readonly BlockingCollection<Lazy<MeshPreparation>> _queue = [];
    private readonly CancellationTokenSource _stop = new();
    private Thread? _worker;

    /// <summary>Asks for <paramref name="mesh"/> to be prepared in the background; returns at once.</summary>
    public void Ask(Mesh mesh)
    {
        var preparation = new Lazy<MeshPreparation>(() => MeshPreparation.Of(mesh), LazyThreadSafetyMode.ExecutionAndPublication);
        if (!_asked.TryAdd(mesh, preparation))
        {
            return;
        }

        _queue.Add(preparation);
        _worker ??= StartWorker();
    }

    /// <summary>Whether a mesh asked for is prepared (taking it then costs no preparation).</summary>
    public bool IsReady(Mesh mesh) => _asked.TryGetValue(mesh, out var preparation) && preparation.IsValueCreated;

    /// <summary>The preparation of the mesh as it is now: the one made ahead if it is still current, else one made here.</summary>
    public MeshPreparation Take(Mesh mesh)
    {
        if (_asked.TryRemove(mesh, out var asked) && asked.Value is { } prepared && prepared.Version == mesh.Version)
        {
            return prepared;
        }

        return MeshPreparation.Of(mesh);
    }

    /// <summary>Stops the worker after the mesh it is on; what it has not begun is left.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _worker?.Join();
        _queue.Dispose();
        _stop.Dispose();
    }

    private Thread StartWorker()
    {
        var worker = new Thread(Work) { IsBackground = true, Name = "Mesh preparation" };
        worker.Start();
        return worker;
    }

    private void Work()
    {
        try
        {
            foreach (var preparation in _queue.GetConsumingEnumerable(_stop.Token))
            {
                Prepare(preparation);
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed: the renderer is closing.
        }
    }

    private static void Prepare(Lazy<MeshPreparation> preparation)
    {
        try
        {
            _ = preparation.Value;
        }
        catch (Exception)
        {
            // Kept in the preparation: whoever takes the mesh meets the fault where it would have without this
            // thread.
        }
    }
}
