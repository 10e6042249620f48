/*
 * Checks the meshes MeshBuilder produces by reading their normals, vertex counts and bounds. Each
 * test builds one small shape and compares it with what its dimensions imply. Flat rectangles are
 * expected to have six vertices, two triangles that share no corners, so counting vertices by
 * normal tells which faces exist.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;

namespace DeadDistrict.Engine.Tests.Rendering;

/// <summary>Winding decides what the renderer culls: every face of a closed convex shape must face outward.</summary>
public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "cylinder", "cone", "capsule", "star"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_of_convex_shapes_point_away_from_their_centre(string shape)
    {
        var b = new MeshBuilder();
        // Each shape is placed with the origin inside it; the cylinder, for instance, runs from y
        // = -1 to y = 1. The check below depends on that and on the shape being convex, and the
        // case named "star" is a four-cornered diamond.
        _ = shape switch
        {
            "box" => b.Box(Vector3.Zero, new Vector3(1f, 2f, 3f)),
            "sphere" => b.Sphere(Vector3.Zero, 1f),
            "cylinder" => b.Cylinder(new Vector3(0f, -1f, 0f), 1f, 1f, 2f),
            "cone" => b.Cylinder(new Vector3(0f, -1f, 0f), 1f, 0f, 2f),
            "capsule" => b.Capsule(new Vector3(0f, -1.5f, 0f), 0.5f, 3f),
            _ => b.Extrude([new(0f, 1f), new(1f, 0f), new(0f, -1f), new(-1f, 0f)], 0.5f),
        };
        var mesh = b.Build(shape);

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            // With the origin inside a convex shape, the middle of a triangle also gives the
            // outward direction, so a normal on the same side has a positive dot product with it.
            var c = (a + mesh.Positions[mesh.Indices[i + 1]] + mesh.Positions[mesh.Indices[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], c) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void A_star_has_its_points_and_faces_forward_when_turned_round()
    {
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationY(MathF.PI) };
        var mesh = b.Star(5, 1f, 0.4f, 0.1f).Build("star");

        // The half turn about Y swaps +Z and -Z, so a normal found here along +Z belonged to the
        // back before the turn.
        Assert.Contains(mesh.Normals, n => Vector3.Dot(n, Vector3.UnitZ) > 0.99f);
        // Turning about Y leaves heights alone, so the top point still reaches the outer radius of
        // 1.
        Assert.Equal(1f, mesh.BoundsMax.Y, 3);
    }

    [Fact]
    public void A_marking_is_one_upward_rectangle_of_its_size()
    {
        var mesh = new MeshBuilder().PanelFacingUp(new Vector3(1f, 0.5f, 0f), new Vector2(2f, 4f)).Build("m");

        Assert.Equal(6, mesh.Positions.Length);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f));
        // The given position is the centre: x runs 1 either side of 1, and z runs 2 either side of
        // 0.
        Assert.Equal(new Vector3(0f, 0.5f, -2f), mesh.BoundsMin);
        Assert.Equal(new Vector3(2f, 0.5f, 2f), mesh.BoundsMax);
    }

    [Fact]
    public void A_box_standing_on_the_ground_has_no_bottom()
    {
        var mesh = new MeshBuilder().BoxOnGround(Vector3.Zero, Vector3.One).Build("b");

        // Five faces of six vertices make 30; a bottom face would make 36.
        Assert.Equal(5 * 6, mesh.Positions.Length);
        Assert.DoesNotContain(mesh.Normals, n => n.Y < -0.5f);
        Assert.Equal(0f, mesh.BoundsMin.Y);
        Assert.Equal(new Rgba(1f, 1f, 1f), mesh.Colors[0]);
    }

    public static TheoryData<BoxFaces> FaceSets => [BoxFaces.All, BoxFaces.Sides, BoxFaces.Top | BoxFaces.Front, BoxFaces.All & ~BoxFaces.Back, BoxFaces.Left | BoxFaces.Bottom];

    [Theory]
    [MemberData(nameof(FaceSets))]
    public void A_box_has_exactly_the_faces_asked_for(BoxFaces faces)
    {
        var mesh = new MeshBuilder().Box(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), faces).Build("b");

        foreach (var (face, normal) in new[]
        {
            (BoxFaces.Back, -Vector3.UnitZ), (BoxFaces.Front, Vector3.UnitZ), (BoxFaces.Left, -Vector3.UnitX),
            (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY), (BoxFaces.Bottom, -Vector3.UnitY),
        })
        {
            var count = 0;
            foreach (var n in mesh.Normals)
            {
                // The threshold lets a vertex count for one direction only, as the six directions
                // are at least a right angle apart.
                count += Vector3.Dot(n, normal) > 0.99f ? 1 : 0;
            }

            // Missing and surplus faces both fail: Top with Front must give 6 for those two
            // directions and 0 for the other four.
            Assert.Equal(faces.HasFlag(face) ? 6 : 0, count);
        }
    }

    [Theory]
    [InlineData(CylinderCaps.Both, true, true)]
    [InlineData(CylinderCaps.Top, true, false)]
    [InlineData(CylinderCaps.Bottom, false, true)]
    [InlineData(CylinderCaps.None, false, false)]
    public void A_cylinder_is_closed_only_at_the_ends_asked_for(CylinderCaps caps, bool top, bool bottom)
    {
        var mesh = new MeshBuilder().Cylinder(Vector3.Zero, 1f, 0.5f, 2f, 6, caps).Build("c");

        // The sides narrow from radius 1 to 0.5 over a height of 2, so their normals rise by no
        // more than about 0.24 and cannot be taken for a cap.
        Assert.Equal(top, mesh.Normals.Any(n => n.Y > 0.99f));
        Assert.Equal(bottom, mesh.Normals.Any(n => n.Y < -0.99f));
    }
}
