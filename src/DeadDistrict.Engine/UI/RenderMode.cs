namespace DeadDistrict.Engine.UI;

/// <summary>Where a canvas lives.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the 3D view, laid out in screen pixels from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the world at its object's transform (a range ring on the ground, a sign).</summary>
    WorldSpace,
}
