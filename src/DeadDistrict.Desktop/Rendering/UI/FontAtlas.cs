using System.Numerics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// One font at one size in one texture: either plain coverage or signed distances to the glyph edges. The
/// metrics of the Latin-1 characters live in managed arrays, so laying out text is plain array indexing.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int FirstCodepoint = 32;
    public const int LastCodepoint = 255;
    public const int GlyphCount = LastCodepoint - FirstCodepoint + 1;

    private readonly bool _ownsTexture;
    private readonly float[] _advance = new float[GlyphCount];
    private readonly Vector2[] _offset = new Vector2[GlyphCount];
    private readonly Rectangle[] _source = new Rectangle[GlyphCount];
    private readonly bool[] _present = new bool[GlyphCount];

    /// <summary>An atlas of distances (<paramref name="spread"/> pixels each way of the edge) baked elsewhere; it takes the texture.</summary>
    public FontAtlas(int baseSize, Texture2D texture, int spread)
    {
        BaseSize = baseSize;
        Texture = texture;
        Padding = spread;
        IsDistanceField = true;
        _ownsTexture = true;
    }

    private FontAtlas(Font font)
    {
        BaseSize = font.BaseSize;
        Texture = font.Texture;
        Padding = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            var pad = Padding;
            // The bitmap font leaves its advances at 0: a glyph's width and the one-pixel gap it is drawn with.
            SetGlyph(glyph.Value, glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width + 1f, new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad),
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)));
        }
    }

    public int BaseSize { get; }

    /// <summary>The top of the capitals below the line's top: text is centred on them rather than on the line box with its descent.</summary>
    public float CapTop
    {
        get
        {
            var h = Slot('H');
            return _present[h] ? _offset[h].Y + Padding : BaseSize * 0.2f;
        }
    }

    public float Baseline
    {
        get
        {
            var h = Slot('H');
            return _present[h] ? CapTop + _source[h].Height - (2 * Padding) : BaseSize * 0.8f;
        }
    }

    public Texture2D Texture { get; }

    /// <summary>Empty margin round every glyph's source rectangle, in atlas pixels; a distance field's spread.</summary>
    public int Padding { get; }

    public bool IsDistanceField { get; }

    /// <summary>raylib's built-in bitmap font, for a system without fonts.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault());

    /// <summary>Records a character; the offset and source rectangle include the padding.</summary>
    public void SetGlyph(int codepoint, float advance, Vector2 offset, Rectangle source)
    {
        var slot = codepoint - FirstCodepoint;
        if ((uint)slot >= GlyphCount)
        {
            return;
        }

        _present[slot] = true;
        _advance[slot] = advance;
        _offset[slot] = offset;
        _source[slot] = source;
    }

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
        if (_ownsTexture)
        {
            Raylib.UnloadTexture(Texture);
        }
    }

    private int Slot(char c)
    {
        var slot = c - FirstCodepoint;
        return (uint)slot < GlyphCount && _present[slot] ? slot : '?' - FirstCodepoint;
    }
}
