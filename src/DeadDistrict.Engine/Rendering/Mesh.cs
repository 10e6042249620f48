using System.Numerics;

namespace DeadDistrict.Engine.Rendering;

/// <summary>
/// Triangle geometry shared by every renderer that draws it: positions, normals, vertex colours and indices.
/// Meshes are built procedurally and never change after the host uploads them (bump <see cref="Version"/> if they do).
/// </summary>
public sealed class Mesh(string name)
{
    public string Name { get; } = name;

    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Per-vertex tint multiplied with the material colour (white when empty).</summary>
    public Rgba[] Colors { get; set; } = [];

    public Vector2[] UVs { get; set; } = [];

    public int[] Indices { get; set; } = [];

    public int Version { get; set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Recomputes the bounds after the positions changed.</summary>
    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        (BoundsMin, BoundsMax) = (min, max);
    }
}
