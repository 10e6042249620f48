/*
 * Holds the shipped PNG and BadgeIcon.Draw to the same pixels, and checks the drawn badge's shape
 * and colour at several sizes. Both tests treat an image as rows of four-byte RGBA pixels from the
 * top left. With DEAD_DISTRICT_WRITE_ICON set to 1, the first test rewrites the PNG before
 * comparing it, so the same run also verifies the new file.
 */
using System.Runtime.CompilerServices;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Game.Art;
using Raylib_cs;

namespace DeadDistrict.Desktop.Tests;

/// <summary>The sheriff's badge: the picture the window shows and the PNG the Linux archive ships are one and the same.</summary>
public sealed class BadgeIconTests
{
    private const int ShippedSize = 256;

    [Fact]
    public unsafe void The_shipped_png_is_the_badge_the_window_shows()
    {
        var path = ShippedIconPath();
        if (Environment.GetEnvironmentVariable("DEAD_DISTRICT_WRITE_ICON") == "1")
        {
            Assert.True(WindowIcon.ExportPng(path, ShippedSize));
        }

        Assert.True(File.Exists(path), $"{path} is missing; write it with DEAD_DISTRICT_WRITE_ICON=1 dotnet test --filter BadgeIconTests");
        var image = Raylib.LoadImage(path);
        try
        {
            // The file may load in another pixel format; converting it makes the buffer 256 × 256
            // × 4 = 262144 bytes, the length the span below assumes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal((ShippedSize, ShippedSize), (image.Width, image.Height));
            // The span points into Raylib's own memory, so it must not be used after UnloadImage.
            var shipped = new ReadOnlySpan<byte>(image.Data, ShippedSize * ShippedSize * 4);
            Assert.True(shipped.SequenceEqual(BadgeIcon.Draw(ShippedSize)),
                $"{path} differs from the badge the game draws; write it anew with DEAD_DISTRICT_WRITE_ICON=1 dotnet test --filter BadgeIconTests");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_badge_stands_alone_in_its_square_and_reads_as_gold(int size)
    {
        var pixels = BadgeIcon.Draw(size);

        Assert.Equal(0, Alpha(pixels, size, 0, 0));
        Assert.Equal(0, Alpha(pixels, size, size - 1, size - 1));
        // Byte offset of the middle pixel: for size 16 it is (8 × 16 + 8) × 4 = 544, with red at
        // +0, blue at +2 and alpha at +3.
        var centre = (((size / 2) * size) + (size / 2)) * 4;
        Assert.Equal(255, pixels[centre + 3]);
        Assert.True(pixels[centre] > 200 && pixels[centre + 2] < 120, "the centre is not gold");
        // A five-pointed star with one tip up is mirror-symmetric about the vertical through its centre.
        var visible = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Column x pairs with size - 1 - x, and a difference of up to 2 in alpha is
                // tolerated.
                Assert.InRange(Alpha(pixels, size, x, y) - Alpha(pixels, size, size - 1 - x, y), -2, 2);
                visible += Alpha(pixels, size, x, y) > 0 ? 1 : 0;
            }
        }

        Assert.InRange(visible, size * size / 4, size * size * 3 / 4);
    }

    private static int Alpha(byte[] pixels, int size, int x, int y) => pixels[(((y * size) + x) * 4) + 3];

    /// <summary>
    /// The compiler fills in this source file's path, so the PNG is found in the source tree, two
    /// folders up, not beside the test binaries.
    /// </summary>
    private static string ShippedIconPath([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "packaging", "linux", "dead-district.png"));
}
