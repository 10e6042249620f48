namespace DeadDistrict.Engine.UI;

/// <summary>
/// Where a fill starts: Left or Right for horizontal fills, Bottom or Top for vertical ones, and any of the four
/// for radial fills (the point of the circle where the sweep begins).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
