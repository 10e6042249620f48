/*
 * Stands in for the vibrating device in tests by keeping one counter per preset.
 */
using DeadDistrict.Engine.Haptics;

namespace DeadDistrict.Game.Tests.Presentation;

/// <summary>Counts what would have vibrated.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticPreset>().Length];

    /// <summary>
    /// The uint cast turns a negative value into a huge one, so one comparison guards both ends.
    /// </summary>
    public int Count(HapticPreset preset) => (uint)preset < (uint)_counts.Length ? _counts[(int)preset] : 0;

    public void Play(HapticPreset preset)
    {
        if ((uint)preset < (uint)_counts.Length)
        {
            _counts[(int)preset]++;
        }
    }
}
