/*
 * Checks that VertexWelder.Weld merges equal triangle corners into one vertex and returns indices
 * that rebuild the corner list. Corners makes the input from MeshBuilder shapes, with one position
 * and normal per index. A list with too many distinct corners for 16-bit indices must come back
 * unchanged, with null for the indices.
 */
using System.Numerics;
using DeadDistrict.Desktop.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;

namespace DeadDistrict.Desktop.Tests;

public sealed class VertexWelderTests
{
    /// <summary>
    /// A box has six faces of four corners, 24 in all, and two boxes that share none have 48; a
    /// panel is one face.
    /// </summary>
    public static TheoryData<string, int> Meshes => new()
    {
        // Flat shading: each face keeps its own four corners, only the two shared inside a face merge.
        { "box", 24 },
        { "panel", 4 },
        { "two boxes apart", 48 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Welded_corners_draw_the_same_triangles_from_fewer_vertices(string shape, int distinct)
    {
        var corners = Corners(shape);

        var vertices = VertexWelder.Weld(corners, out var indices);

        Assert.Equal(distinct, vertices.Length);
        Assert.NotNull(indices);
        // The order matters as well: the right number of vertices with mixed-up indices would draw
        // other triangles.
        Assert.Equal(corners, indices.Select(i => vertices[i]));
    }

    [Fact]
    public void More_distinct_corners_than_16_bit_indices_reach_are_drawn_unwelded()
    {
        // That is 65537 distinct corners, one more than the 65536 values 16 bits can tell apart.
        var corners = Enumerable.Range(0, ushort.MaxValue + 2).Select(i => new Vector3(i, 0f, 0f)).ToArray();

        var vertices = VertexWelder.Weld(corners, out var indices);

        Assert.Null(indices);
        Assert.Same(corners, vertices);
    }

    /// <summary>Positions and normals of each triangle corner, as the renderer expands them.</summary>
    private static (Vector3, Vector3)[] Corners(string shape)
    {
        var builder = new MeshBuilder();
        _ = shape switch
        {
            "box" => builder.Box(Vector3.Zero, Vector3.One),
            "panel" => builder.PanelFacingForward(Vector3.Zero, Vector2.One),
            _ => builder.Box(Vector3.Zero, Vector3.One).Box(new Vector3(3f, 0f, 0f), Vector3.One),
        };
        var mesh = builder.Build(shape);
        return mesh.Indices.Select(i => (mesh.Positions[i], mesh.Normals[i])).ToArray();
    }
}
