namespace DeadDistrict.Desktop.Rendering;

/// <summary>Stores corners that agree once, so the vertex shader runs on each distinct vertex a single time.</summary>
internal static class VertexWelder
{
    /// <summary>
    /// The distinct values of <paramref name="corners"/> in order of first use and, when 16-bit indices reach them
    /// all, the corners as indices into them; otherwise the corners themselves and no indices.
    /// </summary>
    public static T[] Weld<T>(T[] corners, out ushort[]? indices)
        where T : IEquatable<T>
    {
        var distinct = new Dictionary<T, int>(corners.Length);
        var welded = new List<T>(corners.Length);
        var map = new ushort[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            if (!distinct.TryGetValue(corners[i], out var index))
            {
                index = welded.Count;
                if (index > ushort.MaxValue)
                {
                    indices = null;
                    return corners;
                }

                distinct.Add(corners[i], index);
                welded.Add(corners[i]);
            }

            map[i] = (ushort)index;
        }

        indices = map;
        return [.. welded];
    }
}
