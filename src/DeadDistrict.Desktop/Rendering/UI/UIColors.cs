using DeadDistrict.Engine.Rendering;
using Raylib_cs;

namespace DeadDistrict.Desktop.Rendering.UI;

internal static class UIColors
{
    public static Color ToColor(Rgba c, float alpha = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>The colour with its RGB scaled (icon pieces drawn darker or lighter), alpha kept.</summary>
    public static Color Shade(Color c, float shade) => shade == 1f ? c : new Color(
        (byte)Math.Clamp((int)(c.R * shade), 0, 255), (byte)Math.Clamp((int)(c.G * shade), 0, 255),
        (byte)Math.Clamp((int)(c.B * shade), 0, 255), c.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
