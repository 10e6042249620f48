using System.Numerics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// One font rasterized at one size: its texture and the metrics of the Latin-1 characters copied into managed
/// arrays, so laying out text is plain array indexing.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int FirstCodepoint = 32;
    public const int LastCodepoint = 255;
    private const int GlyphCount = LastCodepoint - FirstCodepoint + 1;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float[] _advance = new float[GlyphCount];
    private readonly Vector2[] _offset = new Vector2[GlyphCount];
    private readonly Rectangle[] _source = new Rectangle[GlyphCount];
    private readonly bool[] _present = new bool[GlyphCount];

    private FontAtlas(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        BaseSize = font.BaseSize;
        var padding = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var slot = glyph.Value - FirstCodepoint;
            if ((uint)slot >= GlyphCount)
            {
                continue;
            }

            var rec = font.Recs[i];
            _present[slot] = true;
            _advance[slot] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            _offset[slot] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
            _source[slot] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
        }

        // The visible band of capitals: text is centred on it rather than on the line box with its descent.
        var h = Slot('H');
        CapTop = _present[h] ? _offset[h].Y + padding : BaseSize * 0.2f;
        Baseline = _present[h] ? CapTop + _source[h].Height - (2 * padding) : BaseSize * 0.8f;
    }

    public int BaseSize { get; }

    public float CapTop { get; }

    public float Baseline { get; }

    public Texture2D Texture => _font.Texture;

    /// <summary>Loads a TrueType file at a pixel size, filtered for smooth scaling; none if it fails.</summary>
    public static FontAtlas? Load(string path, int size)
    {
        var codepoints = new int[GlyphCount];
        for (var i = 0; i < GlyphCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        var font = Raylib.LoadFontEx(path, size, codepoints, GlyphCount);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    /// <summary>raylib's built-in bitmap font, for a system without fonts.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    public float Advance(char c) => _advance[Slot(c)];

    public bool Glyph(char c, out Vector2 offset, out Rectangle source)
    {
        var slot = Slot(c);
        offset = _offset[slot];
        source = _source[slot];
        return _present[slot] && source.Width > 0f;
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private int Slot(char c)
    {
        var slot = c - FirstCodepoint;
        return (uint)slot < GlyphCount && _present[slot] ? slot : '?' - FirstCodepoint;
    }
}
