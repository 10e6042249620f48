namespace DeadDistrict.Desktop.Rendering;

/// <summary>The world pass an instance is drawn in, in drawing order; each has its own form of the world shader.</summary>
internal enum RenderBucket
{
    /// <summary>Solid flat slabs (ground, roads, sidewalks), smallest first so larger ones under them are hidden early; fog per pixel.</summary>
    Ground,

    /// <summary>
    /// Blob shadows: alpha-blended quads whose opacity falls to a clear rim, laid over the ground without a depth
    /// test (so a raised sidewalk never swallows them); what stands up is drawn over them afterwards.
    /// </summary>
    Shadow,

    /// <summary>
    /// Solid geometry standing up from the ground wholly nearer than where the fog starts: the world shader
    /// without its fog term, which would add nothing there.
    /// </summary>
    Unfogged,

    /// <summary>Solid geometry standing up from the ground.</summary>
    Solid,

    /// <summary>Solid geometry fading out through the dither pattern.</summary>
    Dithered,
}
