using DeadDistrict.Engine.Rendering;

namespace DeadDistrict.Game.Scenes.Screens;

/// <summary>The screens' colours: bright and toy-like, to sit on the pastel low-poly city.</summary>
internal static class Palette
{
    public static readonly Rgba Ink = Hex(0x1B2A41);
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
    // Opaque: a popup over another panel must not let that panel's captions show through.
    public static readonly Rgba Card = new(1f, 0.98f, 0.94f, 1f);
    public static readonly Rgba Sky = Hex(0x5BC0EB);
    public static readonly Rgba SkyDeep = Hex(0x2E86C1);
    public static readonly Rgba Sun = Hex(0xFFD23F);
    public static readonly Rgba Coral = Hex(0xFF6B6B);
    public static readonly Rgba Mint = Hex(0x3BB273);
    public static readonly Rgba Peach = Hex(0xFFB385);
    public static readonly Rgba Gold = Hex(0xF5B700);
    public static readonly Rgba Track = new(0.1f, 0.16f, 0.25f, 0.55f);
    public static readonly Rgba Dim = new(0.06f, 0.09f, 0.16f, 0.6f);
    public static readonly Rgba Black = new(0f, 0f, 0f, 0f);

    public static Rgba Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
