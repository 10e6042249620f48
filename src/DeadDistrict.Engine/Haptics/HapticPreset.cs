namespace DeadDistrict.Engine.Haptics;

public enum HapticPreset
{
    /// <summary>A short, gentle bump.</summary>
    SoftImpact,
    LightImpact,
    HeavyImpact,
}
