using System.Numerics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.UI;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// Lays out and draws labels from a system font rasterized at a few sizes (the nearest larger one is scaled
/// down, mipmapped); an outline is the text stamped around its edge, a shadow the same offset behind it.
/// Reads the label's string in place: nothing is built or allocated per frame.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    // Close steps, so the chosen size is shrunk by at most about half with plain bilinear filtering (mipmapped
    // filtering costs a software renderer dearly).
    private static readonly int[] Sizes = [28, 44, 68, 104, 160];

    // Unit directions for the outline stamps: eight for thin outlines, twelve for thick ones.
    private static readonly Vector2[] Ring8 = Directions(8);
    private static readonly Vector2[] Ring12 = Directions(12);
    private static readonly Vector2[] Ring4 = Directions(4);

    private readonly FontAtlas[] _regular;
    private readonly FontAtlas[] _bold;

    public TextPainter(Log log)
    {
        _bold = LoadSet(FontLocator.Find(bold: true), log);
        _regular = LoadSet(FontLocator.Find(bold: false), log);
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

    /// <summary>Draws a label into its (unrotated) rectangle; <paramref name="scale"/> is drawing pixels per reference unit.</summary>
    public void Draw(Label label, PixelRect rect, float scale, Color color, float alpha)
    {
        var text = label.Text;
        if (text.Length == 0 || color.A == 0)
        {
            return;
        }

        var pixels = label.FontSize * scale;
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

        var shadow = label.ShadowOffset * scale;
        var outline = label.OutlineWidth * scale;
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
        {
            // Several stamps overlap at the shadow's rim: each carries part of its opacity.
            var stamps = outline > 0f ? 0.5f : 1f;
            var c = ToColor(label.ShadowColor, alpha * stamps);
            // The shadow sits under the outline, which hides its rim: four stamps read the same as eight.
            Stamp(text, atlas, k, rect, top, lineHeight, label.Alignment, shadow, outline, c, outline > 0f ? Ring4 : Ring8);
        }

        if (outline > 0f && label.OutlineColor.A > 0f)
        {
            Stamp(text, atlas, k, rect, top, lineHeight, label.Alignment, Vector2.Zero, outline, ToColor(label.OutlineColor, alpha), outline > 5f ? Ring12 : Ring8);
        }

        Lines(text, atlas, k, rect, top, lineHeight, label.Alignment, Vector2.Zero, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    private static void Stamp(string text, FontAtlas atlas, float k, PixelRect rect, float top, float lineHeight, TextAlignment alignment, Vector2 offset, float radius, Color color, Vector2[] ring)
    {
        if (radius <= 0f)
        {
            Lines(text, atlas, k, rect, top, lineHeight, alignment, offset, color);
            return;
        }

        foreach (var d in ring)
        {
            Lines(text, atlas, k, rect, top, lineHeight, alignment, offset + (d * radius), color);
        }
    }

    private static void Lines(string text, FontAtlas atlas, float k, PixelRect rect, float top, float lineHeight, TextAlignment alignment, Vector2 offset, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var texture = atlas.Texture;
        var invW = 1f / texture.Width;
        var invH = 1f / texture.Height;
        var start = 0;
        var y = top + offset.Y;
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

            var x = alignment switch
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
                    var x0 = x + (glyphOffset.X * k);
                    var y0 = y + (glyphOffset.Y * k);
                    var x1 = x0 + (src.Width * k);
                    var y1 = y0 + (src.Height * k);
                    var u0 = src.X * invW;
                    var v0 = src.Y * invH;
                    var u1 = (src.X + src.Width) * invW;
                    var v1 = (src.Y + src.Height) * invH;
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
            y += lineHeight;
        }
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

    private static FontAtlas[] LoadSet(string? path, Log log)
    {
        if (path is null)
        {
            return [];
        }

        var atlases = new List<FontAtlas>(Sizes.Length);
        foreach (var size in Sizes)
        {
            if (FontAtlas.Load(path, size) is { } atlas)
            {
                atlases.Add(atlas);
            }
        }

        if (atlases.Count == 0)
        {
            log.Warning($"Could not load the font {path}.");
        }

        return [.. atlases];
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

    private static Color ToColor(DeadDistrict.Engine.Rendering.Rgba c, float alpha) => UIColors.ToColor(c, alpha);
}
