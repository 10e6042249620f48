using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Rasterizes a TrueType font at one size and bakes each glyph's signed distance field into one picture:
/// a byte per pixel, the edge at half, <c>spread</c> pixels inside reading white and as far outside black.
/// Glyphs are independent, so they are baked in parallel. Baking needs no graphics context (it may run before
/// the window opens, off the main thread); only <see cref="BakedFont.Upload"/> does.
/// </summary>
internal static unsafe class FontBaker
{
    // A gap between neighbours, so bilinear filtering at a quad's rim never reads the next glyph.
    private const int Gap = 1;

    /// <summary>The font at <paramref name="size"/> pixels; none if the file does not load.</summary>
    public static BakedFont? Bake(string path, int size, int spread)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var codepoints = new int[FontAtlas.GlyphCount];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = FontAtlas.FirstCodepoint + i;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        try
        {
            return Bake(new ReadOnlySpan<GlyphInfo>(glyphs, codepoints.Length), size, spread);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static BakedFont Bake(ReadOnlySpan<GlyphInfo> glyphs, int size, int spread)
    {
        var cells = new Rectangle[glyphs.Length];
        var (width, height) = Pack(glyphs, spread, cells);
        var pixels = new byte[width * height];
        // The glyphs' bitmaps, none for blank ones (the space): the parallel loop cannot hold the span.
        var bitmaps = new (IntPtr Pixels, int Width, int Height)[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var image = glyphs[i].Image;
            bitmaps[i] = Inked(image) ? ((IntPtr)image.Data, image.Width, image.Height) : default;
        }

        Parallel.For(0, glyphs.Length, () => new GlyphBaker(), (i, _, baker) =>
        {
            var (bitmap, w, h) = bitmaps[i];
            if (bitmap != IntPtr.Zero)
            {
                baker.Bake((byte*)bitmap, w, h, spread, pixels, width, cells[i]);
            }

            return baker;
        }, _ => { });

        var baked = new BakedGlyph[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            var source = bitmaps[i].Pixels != IntPtr.Zero ? cells[i] : default;
            baked[i] = new BakedGlyph(glyph.Value, glyph.AdvanceX, new Vector2(glyph.OffsetX - spread, glyph.OffsetY - spread), source);
        }

        return new BakedFont(size, spread, width, height, pixels, baked);
    }

    // Shelves left to right, top to bottom, in a power-of-two width about square to the total area.
    private static (int Width, int Height) Pack(ReadOnlySpan<GlyphInfo> glyphs, int spread, Rectangle[] cells)
    {
        var area = 0L;
        foreach (ref readonly var glyph in glyphs)
        {
            area += (long)(glyph.Image.Width + (2 * spread) + Gap) * (glyph.Image.Height + (2 * spread) + Gap);
        }

        var width = 256;
        while ((long)width * width < area * 5 / 4)
        {
            width *= 2;
        }

        int x = Gap, y = Gap, shelf = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var w = glyphs[i].Image.Width + (2 * spread);
            var h = glyphs[i].Image.Height + (2 * spread);
            if (x + w + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            cells[i] = new Rectangle(x, y, w, h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }

        return (width, y + shelf + Gap);
    }

    private static bool Inked(Image image)
    {
        return image.Data != null && new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).IndexOfAnyExcept((byte)0) >= 0;
    }

    /// <summary>One worker's scratch: the padded coverage, its distances and the transform's own arrays.</summary>
    private sealed class GlyphBaker
    {
        private readonly DistanceField _field = new();
        private byte[] _coverage = [];
        private float[] _distance = [];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Bake(byte* glyph, int glyphWidth, int glyphHeight, int spread, byte[] atlas, int atlasWidth, Rectangle cell)
        {
            var w = glyphWidth + (2 * spread);
            var h = glyphHeight + (2 * spread);
            if (_coverage.Length < w * h)
            {
                _coverage = new byte[w * h];
                _distance = new float[w * h];
            }

            var coverage = _coverage.AsSpan(0, w * h);
            coverage.Clear();
            for (var y = 0; y < glyphHeight; y++)
            {
                new ReadOnlySpan<byte>(glyph + (y * glyphWidth), glyphWidth).CopyTo(coverage.Slice(((y + spread) * w) + spread));
            }

            var distance = _distance.AsSpan(0, w * h);
            _field.Compute(coverage, w, h, distance);
            var scale = 127.5f / spread;
            var left = (int)cell.X;
            var top = (int)cell.Y;
            for (var y = 0; y < h; y++)
            {
                var row = ((top + y) * atlasWidth) + left;
                for (var x = 0; x < w; x++)
                {
                    atlas[row + x] = (byte)Math.Clamp((int)MathF.Round(127.5f - (distance[(y * w) + x] * scale)), 0, 255);
                }
            }
        }
    }
}
