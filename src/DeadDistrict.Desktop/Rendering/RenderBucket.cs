namespace DeadDistrict.Desktop.Rendering;

/// <summary>The world pass an instance is drawn in, in drawing order.</summary>
internal enum RenderBucket
{
    /// <summary>Solid geometry standing up from the ground: drawn first, so it hides what lies behind it early.</summary>
    Solid,

    /// <summary>Solid flat slabs (ground, roads, sidewalks): drawn after, mostly hidden already, smallest first.</summary>
    Ground,

    /// <summary>Solid geometry fading out through the dither pattern.</summary>
    Dithered,

    /// <summary>Alpha-blended geometry without depth writes (blob shadows).</summary>
    Blended,
}
