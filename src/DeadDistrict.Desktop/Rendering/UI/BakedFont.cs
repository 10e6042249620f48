using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>A font baked into a distance-field picture with its glyphs' metrics, not yet on the GPU.</summary>
internal sealed unsafe record BakedFont(int Size, int Spread, int Width, int Height, byte[] Pixels, BakedGlyph[] Glyphs)
{
    /// <summary>Makes the texture and the atlas; needs the window's graphics context.</summary>
    public FontAtlas Upload()
    {
        Texture2D texture;
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var atlas = new FontAtlas(Size, texture, Spread);
        foreach (var glyph in Glyphs)
        {
            atlas.SetGlyph(glyph.Codepoint, glyph.Advance, glyph.Offset, glyph.Source);
        }

        return atlas;
    }
}
