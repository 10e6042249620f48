using System.Runtime.CompilerServices;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compute(ReadOnlySpan<byte> coverage, int width, int height, Span<float> distance)
    {
        var count = width * height;
        Reserve(count, Math.Max(width, height));
        var whole = new Window(0, 0, width, height);
        // Seen from outside, only inked columns hold seeds.
        Nearest(coverage, width, whole, Bounds(coverage, width, height, 1), inside: false);
        for (var i = 0; i < count; i++)
        {
            var a = coverage[i];
            distance[i] = a == 0 ? Across(coverage, i, 1f) : EdgeOffset(a);
        }

        // Seen from inside, the nearest pixel not fully covered is never beyond a ring round the full ones.
        var full = Bounds(coverage, width, height, 255);
        if (full.Right <= full.Left)
        {
            return;
        }

        var ring = new Window(Math.Max(full.Left - 1, 0), Math.Max(full.Top - 1, 0), Math.Min(full.Right + 1, width), Math.Min(full.Bottom + 1, height));
        Nearest(coverage, width, ring, ring, inside: true);
        for (var y = ring.Top; y < ring.Bottom; y++)
        {
            for (var x = ring.Left; x < ring.Right; x++)
            {
                var i = (y * width) + x;
                if (coverage[i] == 255)
                {
                    distance[i] = -Across(coverage, i, -1f);
                }
            }
        }
    }

    // How far a pixel's centre lies outside the edge through it, read from its coverage (exact for an edge
    // along the pixel grid): half a pixel for an empty pixel, minus half for a full one.
    private static float EdgeOffset(byte coverage) => 0.5f - (coverage / 255f);

    // The box round the pixels with at least this coverage; empty if there are none.
    private static Window Bounds(ReadOnlySpan<byte> coverage, int width, int height, byte least)
    {
        int left = width, top = height, right = 0, bottom = 0;
        for (var y = 0; y < height; y++)
        {
            var row = coverage.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                if (row[x] >= least)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = y + 1;
                }
            }
        }

        return new Window(left, top, right, bottom);
    }

    // The distance to the nearest pixel on the other side plus where the edge sits within it.
    private float Across(ReadOnlySpan<byte> coverage, int i, float side)
    {
        var squared = _squared[i];
        return squared >= Far * 0.5f ? Far : MathF.Sqrt(squared) + (side * EdgeOffset(coverage[_nearest[i]]));
    }

    // Squared distance and index of the nearest seed for every pixel of the window: a seed is any pixel with
    // some coverage (seen from outside) or any pixel not fully covered (seen from inside). Columns outside
    // the seeded box have no seeds and are not swept.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Nearest(ReadOnlySpan<byte> coverage, int width, Window window, Window seeded, bool inside)
    {
        var rows = window.Bottom - window.Top;
        for (var x = window.Left; x < window.Right; x++)
        {
            if (x < seeded.Left || x >= seeded.Right)
            {
                for (var y = window.Top; y < window.Bottom; y++)
                {
                    _squared[(y * width) + x] = Far;
                }

                continue;
            }

            for (var y = 0; y < rows; y++)
            {
                var a = coverage[((window.Top + y) * width) + x];
                _f[y] = (inside ? a < 255 : a > 0) ? 0f : Far;
            }

            Envelope(rows);
            for (var y = 0; y < rows; y++)
            {
                _squared[((window.Top + y) * width) + x] = _d[y];
                _nearestRow[((window.Top + y) * width) + x] = window.Top + _arg[y];
            }
        }

        var columns = window.Right - window.Left;
        for (var y = window.Top; y < window.Bottom; y++)
        {
            var row = (y * width) + window.Left;
            _squared.AsSpan(row, columns).CopyTo(_f);
            Envelope(columns);
            for (var x = 0; x < columns; x++)
            {
                var column = window.Left + _arg[x];
                _squared[row + x] = _d[x];
                _nearest[row + x] = (_nearestRow[(y * width) + column] * width) + column;
            }
        }
    }

    // One line: d[q] = min over p of (q − p)² + f[p], and the p that gives it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private readonly record struct Window(int Left, int Top, int Right, int Bottom);
}
