namespace DeadDistrict.Engine.Haptics;

/// <summary>Vibration feedback; backends without a vibrating device do nothing.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
