using System.Numerics;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// A mesh's triangles sorted by the way they face, so whole sides turned away from the camera are left out
/// before the vertex shader runs on them: on a software renderer every vertex costs, culled or not. The
/// largest sets of triangles sharing one facing direction become groups; a group is left out for an eye that
/// lies behind all its triangles' planes, which is exactly when the rasterizer would cull every one of them.
/// Everything else (curved parts, odd directions) stays in every draw.
/// </summary>
internal sealed class FacingGroups
{
    /// <summary>At most this many groups, so every combination of them fits a small table.</summary>
    public const int MaxGroups = 6;

    // A group needs at least a quad's worth of triangles to be worth a draw of its own.
    private const int MinTriangles = 2;

    // How far behind a group's nearest plane the eye must be, relative to the distances involved, before the
    // group is left out: rounding never drops a triangle the rasterizer would draw.
    private const float Margin = 1e-3f;

    private readonly Vector3[] _normals;
    private readonly float[] _planes;

    private FacingGroups(Vector3[] normals, float[] planes, int[] groupOfTriangle)
    {
        _normals = normals;
        _planes = planes;
        GroupOfTriangle = groupOfTriangle;
    }

    public int Count => _normals.Length;

    /// <summary>The mask with every group in it.</summary>
    public int All => (1 << Count) - 1;

    /// <summary>Per triangle, its group, or −1 for triangles drawn always.</summary>
    public int[] GroupOfTriangle { get; }

    /// <summary>
    /// Groups the triangles of <paramref name="indices"/> (corner triples into <paramref name="positions"/>, wound
    /// so the front side is where cross(b − a, c − a) points).
    /// </summary>
    public static FacingGroups Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        var triangles = indices.Length / 3;
        var directions = new Vector3[triangles];
        var sizes = new Dictionary<Vector3, int>();
        for (var t = 0; t < triangles; t++)
        {
            var a = positions[indices[t * 3]];
            var normal = Vector3.Cross(positions[indices[(t * 3) + 1]] - a, positions[indices[(t * 3) + 2]] - a);
            // A degenerate triangle never faces anywhere; NaN marks it as drawn always.
            directions[t] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : new Vector3(float.NaN);
            if (!float.IsNaN(directions[t].X))
            {
                sizes[directions[t]] = sizes.GetValueOrDefault(directions[t]) + 1;
            }
        }

        var chosen = sizes.Where(s => s.Value >= MinTriangles)
            .OrderByDescending(s => s.Value).ThenBy(s => s.Key.X).ThenBy(s => s.Key.Y).ThenBy(s => s.Key.Z)
            .Take(MaxGroups).Select(s => s.Key).ToArray();
        var planes = new float[chosen.Length];
        Array.Fill(planes, float.PositiveInfinity);
        var groupOfTriangle = new int[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var group = Array.IndexOf(chosen, directions[t]);
            groupOfTriangle[t] = group;
            if (group < 0)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                planes[group] = MathF.Min(planes[group], Vector3.Dot(chosen[group], positions[indices[(t * 3) + k]]));
            }
        }

        return new FacingGroups(chosen, planes, groupOfTriangle);
    }

    /// <summary>
    /// The groups that may face <paramref name="eye"/> (world space) for an instance placed by
    /// <paramref name="model"/>; every group when the placement mirrors or flattens the mesh.
    /// </summary>
    public int Facing(in Matrix4x4 model, Vector3 eye)
    {
        // A mirrored placement turns the winding the rasterizer culls by; leave those to it.
        if (Count == 0 || model.GetDeterminant() <= 0f || !Matrix4x4.Invert(model, out var toLocal))
        {
            return All;
        }

        var local = Vector3.Transform(eye, toLocal);
        var scale = 1f + local.Length();
        var mask = 0;
        for (var g = 0; g < _normals.Length; g++)
        {
            if (Vector3.Dot(_normals[g], local) > _planes[g] - (Margin * (scale + MathF.Abs(_planes[g]))))
            {
                mask |= 1 << g;
            }
        }

        return mask;
    }
}
