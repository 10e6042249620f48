/*
 * Checks when HapticController passes a vibration on to the device and how its switch lives in the
 * preferences. Each test makes its scene current, registers a RecordingHaptics as the IHaptics
 * service or leaves it out, and then adds and initializes the controller. The number of recorded
 * SoftImpact plays and the stored 0 or 1 serve as evidence.
 */
using DeadDistrict.Engine.Haptics;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Tests.Presentation;

public sealed class HapticControllerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_shot_vibrates_only_while_the_switch_is_on(bool enabled, int bumps)
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var device = new RecordingHaptics();
        test.Scene.SetService<IHaptics>(device);
        var haptic = test.Add<HapticController>();
        haptic.Initialize();

        haptic.ToggleHaptic(enabled);
        haptic.PlaySoftHaptic();

        Assert.Equal(bumps, device.Count(HapticPreset.SoftImpact));
        Assert.Equal(enabled ? 1 : 0, test.Preferences.GetInt("tesk_haptic_enabled"));
    }

    [Fact]
    public void A_switch_stored_off_keeps_the_next_start_still()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var device = new RecordingHaptics();
        test.Scene.SetService<IHaptics>(device);
        // Stored before Initialize, which has to pick the 0 up for the switch to start off.
        test.Preferences.SetInt("tesk_haptic_enabled", 0);
        var haptic = test.Add<HapticController>();

        haptic.Initialize();
        haptic.PlaySoftHaptic();

        Assert.False(haptic.HapticEnabled);
        Assert.Equal(0, device.Count(HapticPreset.SoftImpact));
    }

    [Fact]
    public void Without_a_vibrating_device_a_shot_does_nothing()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var haptic = test.Add<HapticController>();
        haptic.Initialize();

        haptic.PlaySoftHaptic();

        // A missing device must not flip the switch: with no stored key it stays on.
        Assert.True(haptic.HapticEnabled);
    }
}
