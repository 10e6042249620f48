namespace DeadDistrict.Engine.Rendering.Meshes;

/// <summary>Which ends of a cylinder are closed; an end resting on or inside something needs no cap.</summary>
[Flags]
public enum CylinderCaps
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Both = Bottom | Top,
}
