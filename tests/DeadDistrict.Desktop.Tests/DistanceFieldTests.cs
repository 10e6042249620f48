/*
 * Checks DistanceField.Compute on 9 by 9 coverage bitmaps whose distances can be worked out by
 * hand. Distances are in pixels between pixel centres and the shape's edge, negative inside and
 * positive outside. Transform runs each bitmap through a new DistanceField.
 */
using DeadDistrict.Desktop.Rendering.UI;

namespace DeadDistrict.Desktop.Tests;

public sealed class DistanceFieldTests
{
    private const int Side = 9;

    [Theory]
    [InlineData(0, false)]
    [InlineData(64, false)]
    [InlineData(128, true)]
    [InlineData(191, false)]
    [InlineData(255, true)]
    public void A_straight_edge_is_found_to_the_sub_pixel_on_both_sides(byte edgeCoverage, bool vertical)
    {
        // Columns 0..3 covered, column 4 partly: the edge lies at 3.5 plus the coverage of column 4.
        var coverage = new byte[Side * Side];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                // With vertical set, x and y swap places in the index, so the same edge is tested
                // across rows instead of columns.
                coverage[vertical ? (x * Side) + y : (y * Side) + x] = x < 4 ? (byte)255 : edgeCoverage;
            }
        }

        var distance = Transform(coverage);

        // Coverage 128 puts the edge at 3.5 + 0.502 = 4.002, so position 0 expects -4.002 and
        // position 8 expects 3.998.
        var edge = 3.5f + (edgeCoverage / 255f);
        for (var x = 0; x < Side; x++)
        {
            var i = vertical ? (x * Side) + 2 : (2 * Side) + x;
            Assert.Equal(x - edge, distance[i], 3);
        }
    }

    [Fact]
    public void Distance_across_the_grid_is_euclidean()
    {
        // One full pixel, a unit square round its centre.
        var coverage = new byte[Side * Side];
        coverage[(1 * Side) + 1] = 255;

        var distance = Transform(coverage);

        Assert.Equal(-0.5f, distance[(1 * Side) + 1], 3);
        // Five columns away, less the half pixel to the square's edge, gives 4.5.
        Assert.Equal(4.5f, distance[(1 * Side) + 6], 3);
        // Three across and four down: five from centre to centre.
        Assert.Equal(4.5f, distance[(5 * Side) + 4], 3);
    }

    [Fact]
    public void A_blank_bitmap_is_far_outside_everywhere()
    {
        var distance = Transform(new byte[Side * Side]);

        // With no edge to measure to, each value must exceed 90, far beyond the grid's diagonal of
        // about 11.3.
        Assert.All(distance, d => Assert.True(d > Side * 10f, $"{d}"));
    }

    private static float[] Transform(byte[] coverage)
    {
        var distance = new float[coverage.Length];
        new DistanceField().Compute(coverage, Side, Side, distance);
        return distance;
    }
}
