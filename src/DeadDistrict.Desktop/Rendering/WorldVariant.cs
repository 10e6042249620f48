namespace DeadDistrict.Desktop.Rendering;

/// <summary>The compiled forms of the world shader.</summary>
internal enum WorldVariant
{
    /// <summary>Solid geometry: no discard, so the depth test runs before the pixel is shaded.</summary>
    Opaque,

    /// <summary>Solid geometry fading out: drops pixels in a fixed pattern by opacity.</summary>
    Dithered,

    /// <summary>Alpha-blended geometry (blob shadows).</summary>
    Blended,
}
