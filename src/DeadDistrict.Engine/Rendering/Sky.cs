using System.Numerics;

namespace DeadDistrict.Engine.Rendering;

/// <summary>
/// A level's sky and light: the gradient behind the world, the sun, the ambient light and the distance fog.
/// Plain data, so a level template carries its own copy.
/// </summary>
public sealed record Sky
{
    public Rgba TopColor { get; set; } = Rgba.FromBytes(92, 164, 232);

    public Rgba HorizonColor { get; set; } = Rgba.FromBytes(206, 232, 246);

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    public Rgba SunColor { get; set; } = Rgba.FromBytes(255, 244, 224);

    public float SunIntensity { get; set; } = 0.62f;

    /// <summary>Light from above on surfaces facing up.</summary>
    public Rgba AmbientSkyColor { get; set; } = Rgba.FromBytes(140, 150, 172);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Rgba AmbientGroundColor { get; set; } = Rgba.FromBytes(96, 90, 86);

    public Rgba FogColor { get; set; } = Rgba.FromBytes(206, 232, 246);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 45f;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>How dark blob shadows are at most (0..1).</summary>
    public float ShadowStrength { get; set; } = 0.5f;
}
