using DeadDistrict.Engine.Haptics;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Presentation;

/// <summary>Plays the soft-impact vibration while vibration is switched on, and stores the switch.</summary>
public sealed class HapticController : SingletonBehaviour<HapticController>
{
    private const string _hapticEnabledPrefKey = "tesk_haptic_enabled";

    public bool HapticEnabled { get; private set; } = true;

    /// <summary>Reads the stored switch; nothing is written.</summary>
    public void Initialize() => HapticEnabled = TeskPlayerDataManager.GetBooleanPlayerPref(_hapticEnabledPrefKey, true);

    public void ToggleHaptic(bool isEnabled)
    {
        HapticEnabled = isEnabled;
        TeskPlayerDataManager.SetBooleanPlayerPref(_hapticEnabledPrefKey, isEnabled);
    }

    /// <summary>One soft bump, each time the shotgun fires.</summary>
    public void PlaySoftHaptic()
    {
        if (HapticEnabled)
        {
            Scene.GetService<IHaptics>()?.Play(HapticPreset.SoftImpact);
        }
    }
}
