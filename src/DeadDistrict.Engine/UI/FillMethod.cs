namespace DeadDistrict.Engine.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    Horizontal,

    Vertical,

    /// <summary>A sweep around the centre (health rings, countdowns).</summary>
    Radial,
}
