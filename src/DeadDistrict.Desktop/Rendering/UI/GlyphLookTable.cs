using System.Numerics;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>
/// The distinct glyph looks of one batch, numbered from 1 (0 is plain) in the order they first appear, as the
/// interface shader's uniform array holds them: per look the outline colour, then its shape.
/// </summary>
internal sealed class GlyphLookTable(int capacity)
{
    private readonly Vector4[] _values = new Vector4[2 * capacity];

    /// <summary>Looks numbered so far.</summary>
    public int Count { get; private set; }

    /// <summary>The numbered looks, two values each, for the uniform upload.</summary>
    public Vector4[] Values => _values;

    public void Clear() => Count = 0;

    /// <summary>
    /// The look's number, adding it when new; <paramref name="added"/> tells the values changed and
    /// <paramref name="restarted"/> that the table was full and began again, so glyphs already drawn must be
    /// flushed before the new values are uploaded.
    /// </summary>
    public int Number(Vector4 color, Vector4 shape, out bool added, out bool restarted)
    {
        restarted = false;
        for (var i = 0; i < Count; i++)
        {
            if (_values[2 * i] == color && _values[(2 * i) + 1] == shape)
            {
                added = false;
                return i + 1;
            }
        }

        if (Count == capacity)
        {
            restarted = true;
            Count = 0;
        }

        _values[2 * Count] = color;
        _values[(2 * Count) + 1] = shape;
        added = true;
        return ++Count;
    }
}
