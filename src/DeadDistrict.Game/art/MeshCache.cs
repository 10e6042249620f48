using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Game.Art;

/// <summary>Builds each parameterised mesh once, so equal props share one mesh (and one draw call).</summary>
internal static class MeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Meshes[key] = mesh;
            }

            return mesh;
        }
    }
}
