namespace DeadDistrict.Engine.Rendering.Meshes;

/// <summary>
/// The faces of an axis-aligned box, named by the local axis they face. Leaving out faces that rest against or
/// inside something else saves vertices nobody can see.
/// </summary>
[Flags]
public enum BoxFaces
{
    None = 0,

    /// <summary>Facing −Z.</summary>
    Back = 1,

    /// <summary>Facing +Z.</summary>
    Front = 2,

    /// <summary>Facing −X.</summary>
    Left = 4,

    /// <summary>Facing +X.</summary>
    Right = 8,

    /// <summary>Facing +Y.</summary>
    Top = 16,

    /// <summary>Facing −Y.</summary>
    Bottom = 32,

    /// <summary>The four faces around the Y axis.</summary>
    Sides = Back | Front | Left | Right,

    All = Sides | Top | Bottom,
}
