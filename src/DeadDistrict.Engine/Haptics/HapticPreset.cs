namespace DeadDistrict.Engine.Haptics;

public enum HapticPreset
{
    /// <summary>A short, gentle bump (each shotgun blast).</summary>
    SoftImpact,
    LightImpact,
    HeavyImpact,
}
