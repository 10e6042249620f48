/*
 * Checks that FacingGroups drops sides turned away from the eye without losing one that can be
 * seen. Build sorts a welded mesh into groups, FacingIndexTable lays out index runs for them, and
 * Facing turns a placement and an eye position into the key for the table's Offset, Count and
 * Shaded. One test compares the drawn triangles with a direct geometric check from many eyes; the
 * others expect exact counts.
 */
using System.Numerics;
using DeadDistrict.Desktop.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;

namespace DeadDistrict.Desktop.Tests;

public sealed class FacingGroupsTests
{
    public static TheoryData<string, string> Placements => new()
    {
        { "box", "identity" },
        { "box", "turned and moved" },
        { "box", "stretched" },
        { "stacked boxes", "turned and moved" },
        { "stacked boxes", "stretched" },
        { "cylinder", "turned and moved" },
        { "panel", "stretched" },
    };

    /// <summary>
    /// The last value counts triangle corners: a flat face is two triangles, so 6, and three
    /// visible faces give 18. The panel has a front only, so from behind nothing is left.
    /// </summary>
    public static TheoryData<string, Vector3, int> Views => new()
    {
        // Seen from a corner a box shows three faces; from straight above only its top.
        { "box", new Vector3(5f, 6f, 7f), 3 * 6 },
        { "box", new Vector3(0f, 9f, 0f), 6 },
        { "box", new Vector3(0f, 0f, -9f), 6 },
        // The eye between the planes of two stacked boxes' sides sees neither side.
        { "stacked boxes", new Vector3(0f, 9f, 0f), 2 * 6 },
        { "panel", new Vector3(0f, 0f, 5f), 6 },
        { "panel", new Vector3(0f, 0f, -5f), 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_triangle_that_faces_the_eye_is_drawn(string shape, string placement)
    {
        var (positions, indices) = Welded(shape);
        var groups = FacingGroups.Build(positions, indices);
        var table = new FacingIndexTable(groups, indices);
        var model = Placement(placement);
        // The fixed seed repeats the same 500 eyes on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var eye = new Vector3(Next(random), Next(random), Next(random));
            var facing = groups.Facing(model, eye);

            var drawn = Triangles(table.Indices.AsSpan(table.Offset(facing), table.Count(facing)));

            foreach (var triangle in Triangles(indices))
            {
                if (FacesEye(triangle, positions, model, eye))
                {
                    // Only missing triangles fail here; extra ones are allowed. Triples are
                    // compared in order, so the table must keep each triangle's corners in their
                    // original sequence.
                    Assert.Contains(triangle, drawn);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Sides_turned_away_are_left_out(string shape, Vector3 eye, int corners)
    {
        var (positions, indices) = Welded(shape);
        var groups = FacingGroups.Build(positions, indices);
        var table = new FacingIndexTable(groups, indices);

        var facing = groups.Facing(Matrix4x4.Identity, eye);

        Assert.Equal(corners, table.Count(facing));
        // Each face has four welded vertices for its six corners: 18 corners give 18 / 6 × 4 = 12
        // vertices to shade.
        Assert.Equal(corners / 6 * 4, table.Shaded(facing));
    }

    [Fact]
    public void A_mirrored_placement_draws_every_side()
    {
        var (positions, indices) = Welded("box");
        var groups = FacingGroups.Build(positions, indices);
        var table = new FacingIndexTable(groups, indices);

        // Scaling x by -1 reverses the winding of the triangles. From this eye an unmirrored box
        // would draw 6 corners; here all 36 must stay.
        var facing = groups.Facing(Matrix4x4.CreateScale(-1f, 1f, 1f), new Vector3(0f, 9f, 0f));

        Assert.Equal(indices.Length, table.Count(facing));
    }

    /// <summary>
    /// NextSingle gives 0 up to but not including 1, so each coordinate lies from -10 to just under
    /// 10 and some eyes fall inside or close to the shape.
    /// </summary>
    private static float Next(Random random) => (random.NextSingle() - 0.5f) * 20f;

    /// <summary>What the rasterizer decides: the eye lies on the side the placed triangle's front faces.</summary>
    private static bool FacesEye((ushort A, ushort B, ushort C) t, Vector3[] positions, in Matrix4x4 model, Vector3 eye)
    {
        var a = Vector3.Transform(positions[t.A], model);
        var b = Vector3.Transform(positions[t.B], model);
        var c = Vector3.Transform(positions[t.C], model);
        // The cross product is the normal of a counter-clockwise front. Corners (0,0,0), (1,0,0),
        // (0,1,0) give (0,0,1), so an eye at z = 5 scores 5 and faces it. An edge-on triangle
        // scores 0 and does not count.
        return Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
    }

    private static List<(ushort, ushort, ushort)> Triangles(ReadOnlySpan<ushort> indices)
    {
        var triangles = new List<(ushort, ushort, ushort)>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            triangles.Add((indices[i], indices[i + 1], indices[i + 2]));
        }

        return triangles;
    }

    /// <summary>
    /// System.Numerics applies the left matrix first, so the shape is scaled, then turned, then
    /// moved. Any name not listed gets the stretched placement.
    /// </summary>
    private static Matrix4x4 Placement(string placement) => placement switch
    {
        "identity" => Matrix4x4.Identity,
        "turned and moved" => Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(2f, -1f, 3f),
        _ => Matrix4x4.CreateScale(3f, 0.5f, 1.5f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(-1f, 0f, 2f),
    };

    /// <summary>The welded vertex positions and corner indices the renderer makes of a shape.</summary>
    private static (Vector3[] Positions, ushort[] Indices) Welded(string shape)
    {
        var builder = new MeshBuilder();
        // The builder collects the boxes itself, so the switch result is discarded; an unlisted
        // name builds the panel.
        _ = shape switch
        {
            "box" => builder.Box(Vector3.Zero, Vector3.One),
            "stacked boxes" => builder.Box(Vector3.Zero, Vector3.One).Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 1f, 0.6f)),
            "cylinder" => builder.Cylinder(Vector3.Zero, 0.5f, 0.4f, 1f, 12),
            _ => builder.PanelFacingForward(Vector3.Zero, Vector2.One),
        };
        var mesh = builder.Build(shape);
        // Corners are welded as position and normal together, so a box keeps separate vertices
        // where faces meet, four per face. The normals are dropped afterwards, leaving some
        // positions repeated.
        var corners = mesh.Indices.Select(i => (mesh.Positions[i], mesh.Normals[i])).ToArray();
        var vertices = VertexWelder.Weld(corners, out var indices);
        return (vertices.Select(v => v.Item1).ToArray(), indices!);
    }
}
