namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Signed distances, in pixels, from every pixel centre of an anti-aliased coverage bitmap to the shape's edge:
/// positive outside, negative inside. Exact Euclidean transforms (lower envelopes of parabolas, two passes) find
/// the nearest pixel on the other side; a partly covered pixel places the edge inside itself by its coverage,
/// so straight edges come out exact to the sub-pixel. Scratch arrays are kept for the next bitmap.
/// </summary>
internal sealed class DistanceField
{
    private const float Far = 1e20f;

    private float[] _squared = [];
    private int[] _nearestRow = [];
    private int[] _nearest = [];
    private float[] _f = [];
    private float[] _d = [];
    private int[] _arg = [];
    private int[] _v = [];
    private float[] _z = [];

    /// <summary>Fills <paramref name="distance"/> (width × height, row by row) from the coverage bitmap.</summary>
    public void Compute(ReadOnlySpan<byte> coverage, int width, int height, Span<float> distance)
    {
        var count = width * height;
        Reserve(count, Math.Max(width, height));
        Nearest(coverage, width, height, inside: false);
        for (var i = 0; i < count; i++)
        {
            var a = coverage[i];
            distance[i] = a == 0 ? Across(coverage, i, 1f) : EdgeOffset(a);
        }

        Nearest(coverage, width, height, inside: true);
        for (var i = 0; i < count; i++)
        {
            if (coverage[i] == 255)
            {
                distance[i] = -Across(coverage, i, -1f);
            }
        }
    }

    // How far a pixel's centre lies outside the edge through it, read from its coverage (exact for an edge
    // along the pixel grid): half a pixel for an empty pixel, minus half for a full one.
    private static float EdgeOffset(byte coverage) => 0.5f - (coverage / 255f);

    // The distance to the nearest pixel on the other side plus where the edge sits within it.
    private float Across(ReadOnlySpan<byte> coverage, int i, float side)
    {
        var squared = _squared[i];
        return squared >= Far * 0.5f ? Far : MathF.Sqrt(squared) + (side * EdgeOffset(coverage[_nearest[i]]));
    }

    // Squared distance and index of the nearest seed for every pixel: a seed is any pixel with some coverage
    // (seen from outside) or any pixel not fully covered (seen from inside).
    private void Nearest(ReadOnlySpan<byte> coverage, int width, int height, bool inside)
    {
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var a = coverage[(y * width) + x];
                _f[y] = (inside ? a < 255 : a > 0) ? 0f : Far;
            }

            Envelope(height);
            for (var y = 0; y < height; y++)
            {
                _squared[(y * width) + x] = _d[y];
                _nearestRow[(y * width) + x] = _arg[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            _squared.AsSpan(row, width).CopyTo(_f);
            Envelope(width);
            for (var x = 0; x < width; x++)
            {
                var column = _arg[x];
                _squared[row + x] = _d[x];
                _nearest[row + x] = (_nearestRow[row + column] * width) + column;
            }
        }
    }

    // One line: d[q] = min over p of (q − p)² + f[p], and the p that gives it.
    private void Envelope(int n)
    {
        var k = 0;
        _v[0] = 0;
        _z[0] = -Far;
        _z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(q, _v[k]);
            while (s <= _z[k] && k > 0)
            {
                k--;
                s = Intersection(q, _v[k]);
            }

            k++;
            _v[k] = q;
            _z[k] = s;
            _z[k + 1] = Far;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (_z[k + 1] < q)
            {
                k++;
            }

            var p = _v[k];
            _d[q] = ((q - p) * (q - p)) + _f[p];
            _arg[q] = p;
        }
    }

    // Where the parabolas rooted at q and p cross.
    private float Intersection(int q, int p) => (_f[q] + (q * q) - (_f[p] + (p * p))) / (2f * (q - p));

    private void Reserve(int count, int line)
    {
        if (_squared.Length < count)
        {
            _squared = new float[count];
            _nearestRow = new int[count];
            _nearest = new int[count];
        }

        if (_f.Length < line)
        {
            _f = new float[line];
            _d = new float[line];
            _arg = new int[line];
            _v = new int[line];
            _z = new float[line + 1];
        }
    }
}
