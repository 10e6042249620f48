using DeadDistrict.Desktop.Rendering.UI;

namespace DeadDistrict.Desktop.Tests;

/// <summary>How wide a label's outline is drawn in the distance field it is read from.</summary>
public sealed class TextOutlineTests
{
    [Theory]
    // width in screen pixels, atlas pixels per screen pixel, field padding → outline in atlas pixels
    [InlineData(4f, 2f, 19, 8f)]    // a normal caption: the width as asked
    [InlineData(8f, 2f, 19, 16f)]   // thick but still inside the field
    [InlineData(20f, 2f, 19, 16f)]  // capped where the field ends, less the blend
    [InlineData(3f, 20f, 19, 0f)]   // a label shrunk to a few pixels: no room for an outline
    [InlineData(3f, 1000f, 19, 0f)] // scaling up from nothing
    [InlineData(-1f, 2f, 19, 0f)]
    public void The_outline_fits_the_field(float width, float perPixel, int padding, float expected) =>
        Assert.Equal(expected, TextPainter.OutlineInAtlasPixels(width, perPixel, padding), 3);
}
