namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// One index list per combination of <see cref="FacingGroups"/>, laid end to end in one buffer: a draw of the
/// instances that face one way takes its combination's range, in the mesh's own triangle order.
/// </summary>
internal sealed class FacingIndexTable
{
    private readonly int[] _offsets;
    private readonly int[] _counts;
    private readonly int[] _shaded;

    public FacingIndexTable(FacingGroups groups, ReadOnlySpan<ushort> indices)
    {
        var combinations = groups.All + 1;
        _offsets = new int[combinations];
        _counts = new int[combinations];
        _shaded = new int[combinations];
        var all = new List<ushort>();
        // The combination that last counted each vertex (plus one): counting distinct vertices takes an array
        // lookup, not a set, which a district's meshes made a level start wait on.
        var countedBy = new int[ushort.MaxValue + 1];
        var triangles = groups.GroupOfTriangle;
        for (var mask = 0; mask < combinations; mask++)
        {
            _offsets[mask] = all.Count;
            var shaded = 0;
            for (var t = 0; t < triangles.Length; t++)
            {
                if (triangles[t] >= 0 && (mask & (1 << triangles[t])) == 0)
                {
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    var index = indices[(t * 3) + k];
                    all.Add(index);
                    if (countedBy[index] != mask + 1)
                    {
                        countedBy[index] = mask + 1;
                        shaded++;
                    }
                }
            }

            _counts[mask] = all.Count - _offsets[mask];
            _shaded[mask] = shaded;
        }

        Indices = [.. all];
    }

    /// <summary>Every combination's indices, end to end.</summary>
    public ushort[] Indices { get; }

    public int Combinations => _counts.Length;

    /// <summary>Where combination <paramref name="mask"/>'s indices start.</summary>
    public int Offset(int mask) => _offsets[mask];

    /// <summary>Triangle corners combination <paramref name="mask"/> draws.</summary>
    public int Count(int mask) => _counts[mask];

    /// <summary>Distinct vertices combination <paramref name="mask"/> draws.</summary>
    public int Shaded(int mask) => _shaded[mask];
}
