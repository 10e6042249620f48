using System.Diagnostics;
using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.UI;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Lays out and draws labels from a system font baked into distance fields at two sizes: one quad per glyph
/// gives the fill and the outline, one more the shadow. Without a TrueType font the built-in bitmap font is
/// used, its outline stamped round the edge. Reads the label's string in place: nothing is built or allocated
/// per frame.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    // The shadow's edge is blended across this many screen pixels, the text's across one.
    private const float ShadowBlend = 2.5f;

    // Unit directions for the stamped outlines of the bitmap font.
    private static readonly Vector2[] Ring4 = Directions(4);
    private static readonly Vector2[] Ring8 = Directions(8);
    private static readonly Vector2[] Ring12 = Directions(12);

    private readonly UIShader _shader;
    private readonly FontAtlas[] _regular;
    private readonly FontAtlas[] _bold;

    /// <param name="shader">The interface's shader, in use while labels are drawn; without it labels use the bitmap font.</param>
    public TextPainter(Log log, UIShader shader)
    {
        _shader = shader;
        _regular = _bold = [];
        if (_shader.IsValid)
        {
            var fonts = BakedFontSet.Early.Take();
            _bold = Upload(fonts.BoldPath, fonts.Bold, log);
            _regular = Upload(fonts.RegularPath, fonts.Regular, log);
            log.Info($"Fonts baked in {fonts.BakeMilliseconds:F0} ms.");
        }

        if (_bold.Length == 0 && _regular.Length > 0)
        {
            _bold = _regular;
        }
        else if (_regular.Length == 0 && _bold.Length > 0)
        {
            _regular = _bold;
        }

        if (_bold.Length == 0)
        {
            log.Warning("No TrueType font found; labels use the built-in bitmap font.");
            _bold = _regular = [FontAtlas.BuiltIn()];
        }
    }

    /// <summary>
    /// Draws a label into its (unrotated) rectangle; <paramref name="scale"/> is drawing pixels per reference unit,
    /// <paramref name="alpha"/> the opacity its outline and shadow are drawn with.
    /// </summary>
    public void Draw(Label label, PixelRect rect, float scale, Color color, float alpha)
    {
        var text = label.Text;
        if (text.Length == 0 || color.A == 0)
        {
            return;
        }

        var pixels = label.FontSize * scale;
        if (!(pixels >= 0.5f))
        {
            // Nothing readable (a label scaled to nothing, or not laid out).
            return;
        }

        var atlas = Pick(label.Bold ? _bold : _regular, pixels);
        var k = pixels / atlas.BaseSize;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var lineHeight = pixels * 1.15f;
        var inkTop = atlas.CapTop * k;
        var inkHeight = ((lines - 1) * lineHeight) + ((atlas.Baseline - atlas.CapTop) * k);
        var top = label.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Bottom - inkHeight,
            _ => rect.Y + ((rect.Height - inkHeight) * 0.5f),
        } - inkTop;

        var layout = new Layout(text, atlas, k, rect, top, lineHeight, label.Alignment);
        if (atlas.IsDistanceField)
        {
            DrawField(label, layout, scale, color, alpha);
        }
        else
        {
            DrawStamped(label, layout, scale, color, alpha);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _bold)
        {
            atlas.Dispose();
        }

        if (_regular != _bold)
        {
            foreach (var atlas in _regular)
            {
                atlas.Dispose();
            }
        }
    }

    private void DrawField(Label label, in Layout layout, float scale, Color color, float alpha)
    {
        var atlas = layout.Atlas;
        var perPixel = 1f / layout.K;
        // The field reaches only so far out: a wider outline would show its flat end.
        var outline = label.OutlineColor.A > 0f ? OutlineInAtlasPixels(label.OutlineWidth * scale, perPixel, atlas.Padding) : 0f;
        var shadow = label.ShadowOffset * scale;
        if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
        {
            var c = UIColors.ToColor(label.ShadowColor, alpha);
            _shader.Glyphs(c, atlas.Padding, outline, ShadowBlend);
            Quads(layout, shadow, c, Inset(atlas, outline, ShadowBlend, perPixel));
        }

        var outlineColor = outline > 0f ? UIColors.ToColor(label.OutlineColor, alpha) : default;
        _shader.Glyphs(outlineColor, atlas.Padding, outline, 1f);
        Quads(layout, Vector2.Zero, color, Inset(atlas, outline, 1f, perPixel));
    }

    /// <summary>
    /// An outline <paramref name="width"/> screen pixels wide in atlas pixels, capped where the field ends (its
    /// blend needs a screen pixel and a half). A label drawn very small, as one scaling up from nothing, has no
    /// room for an outline at all.
    /// </summary>
    internal static float OutlineInAtlasPixels(float width, float perPixel, int padding) =>
        Math.Clamp(width * perPixel, 0f, MathF.Max(0f, padding - (1.5f * perPixel)));

    // Atlas pixels of empty margin each quad can lose: the fill only covers what the edge and its blend reach.
    private static float Inset(FontAtlas atlas, float outline, float blend, float perPixel) =>
        MathF.Max(0f, MathF.Floor(atlas.Padding - outline - ((blend + 1f) * perPixel) - 1f));

    private void DrawStamped(Label label, in Layout layout, float scale, Color color, float alpha)
    {
        UIShader.Plain();
        var shadow = label.ShadowOffset * scale;
        var outline = label.OutlineWidth * scale;
        if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
        {
            // Several stamps overlap at the shadow's rim: each carries part of its opacity.
            var c = UIColors.ToColor(label.ShadowColor, alpha * (outline > 0f ? 0.5f : 1f));
            // The shadow sits under the outline, which hides its rim: four stamps read the same as eight.
            Stamp(layout, shadow, outline, c, outline > 0f ? Ring4 : Ring8);
        }

        if (outline > 0f && label.OutlineColor.A > 0f)
        {
            Stamp(layout, Vector2.Zero, outline, UIColors.ToColor(label.OutlineColor, alpha), outline > 5f ? Ring12 : Ring8);
        }

        Quads(layout, Vector2.Zero, color, 0f);
    }

    private static void Stamp(in Layout layout, Vector2 offset, float radius, Color color, Vector2[] ring)
    {
        if (radius <= 0f)
        {
            Quads(layout, offset, color, 0f);
            return;
        }

        foreach (var d in ring)
        {
            Quads(layout, offset + (d * radius), color, 0f);
        }
    }

    // Every glyph's quad, line by line; inset trims that many atlas pixels off each side of its source.
    private static void Quads(in Layout layout, Vector2 offset, Color color, float inset)
    {
        var (text, atlas, k) = (layout.Text, layout.Atlas, layout.K);
        var texture = atlas.Texture;
        var invW = 1f / texture.Width;
        var invH = 1f / texture.Height;
        var trim = inset * k;
        Rlgl.Begin(DrawMode.Quads);
        // After the mode: a new mode starts its draw on the blank texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var start = 0;
        var y = layout.Top + offset.Y;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var width = 0f;
            for (var i = start; i < end; i++)
            {
                width += atlas.Advance(text[i]) * k;
            }

            var rect = layout.Rect;
            var x = layout.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.Right - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            } + offset.X;
            for (var i = start; i < end; i++)
            {
                var c = text[i];
                if (atlas.Glyph(c, out var glyphOffset, out var src))
                {
                    var x0 = x + (glyphOffset.X * k) + trim;
                    var y0 = y + (glyphOffset.Y * k) + trim;
                    var x1 = x0 + (src.Width * k) - (2f * trim);
                    var y1 = y0 + (src.Height * k) - (2f * trim);
                    var u0 = (src.X + inset) * invW;
                    var v0 = (src.Y + inset) * invH;
                    var u1 = (src.X + src.Width - inset) * invW;
                    var v1 = (src.Y + src.Height - inset) * invH;
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(x0, y1);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(x1, y0);
                }

                x += atlas.Advance(c) * k;
            }

            start = end + 1;
            y += layout.LineHeight;
        }

        Rlgl.End();
    }

    private static FontAtlas Pick(FontAtlas[] set, float pixels)
    {
        // The smallest atlas that needs no enlarging beyond a tenth.
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize * 1.1f >= pixels)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    private static FontAtlas[] Upload(string? path, BakedFont[] fonts, Log log)
    {
        if (path is not null && fonts.Length == 0)
        {
            log.Warning($"Could not load the font {path}.");
        }

        var atlases = new FontAtlas[fonts.Length];
        for (var i = 0; i < fonts.Length; i++)
        {
            atlases[i] = fonts[i].Upload();
        }

        return atlases;
    }

    private static Vector2[] Directions(int count)
    {
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * 2f * MathF.PI / count;
            result[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return result;
    }

    /// <summary>Where a label's lines go: its atlas, the atlas's scale to the screen, and the first line's top.</summary>
    private readonly record struct Layout(string Text, FontAtlas Atlas, float K, PixelRect Rect, float Top, float LineHeight, TextAlignment Alignment);
}
