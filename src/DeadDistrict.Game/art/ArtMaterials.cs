using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Game.Art;

/// <summary>
/// Shared materials. Most meshes carry their colours in their vertices and use <see cref="Plain"/>; tinted
/// parts (zombie skins and clothes) share one material per colour so every zombie batches together.
/// </summary>
public static class ArtMaterials
{
    private static readonly Dictionary<Rgba, Material> Tints = [];
    private static readonly Lock Gate = new();

    /// <summary>White: shows the vertex colours as they are.</summary>
    public static Material Plain { get; } = new("Plain");

    /// <summary>Ignores the sun (lamp glass, glows).</summary>
    public static Material Glow { get; } = new("Glow") { Unlit = true };

    public static Material Tint(Rgba color)
    {
        lock (Gate)
        {
            if (!Tints.TryGetValue(color, out var material))
            {
                material = new Material("Tint") { Color = color };
                Tints[color] = material;
            }

            return material;
        }
    }
}
