namespace DeadDistrict.Engine.Haptics;

/// <summary>For machines that cannot vibrate (the desktop, headless runs).</summary>
public sealed class NullHaptics : IHaptics
{
    public static readonly NullHaptics Instance = new();

    public void Play(HapticPreset preset)
    {
    }
}
