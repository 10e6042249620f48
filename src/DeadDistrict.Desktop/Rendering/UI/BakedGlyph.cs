using System.Numerics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

/// <summary>One glyph of a <see cref="BakedFont"/>: its advance, and its offset and source rectangle with the padding.</summary>
internal readonly record struct BakedGlyph(int Codepoint, float Advance, Vector2 Offset, Rectangle Source);
