/*
 * Covers three ways a mesh reaches MeshPreparer.Take: prepared in the background after Ask,
 * changed since it was asked for, and never asked for. The results are compared with
 * MeshPreparation.Of called directly, or with the mesh's present version and colours, so a caller
 * must get the same data whoever did the work.
 */
using System.Numerics;
using DeadDistrict.Desktop.Rendering;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;

namespace DeadDistrict.Desktop.Tests;

public sealed class MeshPreparerTests
{
    [Fact]
    public void A_mesh_prepared_ahead_is_taken_as_the_background_made_it()
    {
        using var preparer = new MeshPreparer();
        var meshes = Enumerable.Range(1, 8).Select(n => new MeshBuilder().Box(Vector3.Zero, new Vector3(n, 1f, 1f)).Build($"box {n}")).ToArray();
        foreach (var mesh in meshes)
        {
            preparer.Ask(mesh);
        }

        var last = meshes[^1];
        SpinWait.SpinUntil(() => preparer.IsReady(last), TimeSpan.FromSeconds(10));
        // SpinUntil gives up after ten seconds and its result is dropped here, so this assertion
        // is what reports a timeout.
        Assert.True(preparer.IsReady(last));
        foreach (var mesh in meshes)
        {
            var taken = preparer.Take(mesh);
            var direct = MeshPreparation.Of(mesh);
            Assert.Equal(direct.Vertices, taken.Vertices);
            Assert.Equal(direct.Table!.Indices, taken.Table!.Indices);
            Assert.Equal(direct.BoundsRadius, taken.BoundsRadius);
        }
    }

    [Fact]
    public void A_mesh_changed_after_it_was_asked_for_is_taken_as_it_is_now()
    {
        using var preparer = new MeshPreparer();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box");
        preparer.Ask(mesh);
        SpinWait.SpinUntil(() => preparer.IsReady(mesh), TimeSpan.FromSeconds(10));

        mesh.Colors = [.. mesh.Colors.Select(_ => Rgba.Black)];
        // Raising Version together with the new colours marks the finished preparation as out of
        // date; the taken one must carry the new number.
        mesh.Version++;
        var taken = preparer.Take(mesh);

        Assert.Equal(mesh.Version, taken.Version);
        Assert.All(taken.Vertices, v => Assert.Equal(0, v.R));
    }

    [Fact]
    public void A_mesh_taken_before_its_turn_is_prepared_by_the_taker()
    {
        using var preparer = new MeshPreparer();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("never asked");

        var taken = preparer.Take(mesh);

        Assert.Equal(MeshPreparation.Of(mesh).Vertices, taken.Vertices);
        // Work done by the taker is handed over and not kept as a ready result.
        Assert.False(preparer.IsReady(mesh));
    }
}
