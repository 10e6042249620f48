using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>Switches music, sound effects and vibration; each click takes effect and is stored at once.</summary>
public sealed class SettingsPopup : TeskPopupBase
{
    private static readonly Rgba _enabledColor = new(14f / 255f, 245f / 255f, 56f / 255f, 1f);
    private static readonly Rgba _disabledColor = new(245f / 255f, 13f / 255f, 42f / 255f, 1f);

    [SceneData]
    internal Button? _closeButton;

    [SceneData]
    internal Button? _toggleMusicButton;

    [SceneData]
    internal Button? _toggleSoundEffectsButton;

    [SceneData]
    internal Button? _toggleVibrationButton;

    [SceneData]
    internal SceneObject? _musicOnImage;

    [SceneData]
    internal SceneObject? _musicOffImage;

    [SceneData]
    internal SceneObject? _soundEffectsOnImage;

    [SceneData]
    internal SceneObject? _soundEffectsOffImage;

    [SceneData]
    internal SceneObject? _vibrationOnImage;

    [SceneData]
    internal SceneObject? _vibrationOffImage;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "SettingsPopup";

    public override string ContextKey => Key;

    public static Rgba EnabledColor => _enabledColor;

    public static Rgba DisabledColor => _disabledColor;

    public override void Initialize()
    {
        base.Initialize();
        SubscribeToButtons();
    }

    protected override void DoBeforeOpening()
    {
        UpdateMusicButtonStatus();
        UpdateSoundEffectsButtonStatus();
        UpdateVibrationButtonStatus();
        base.DoBeforeOpening();
    }

    private void SubscribeToButtons()
    {
        Subscribe(_closeButton, OnCloseButtonClicked);
        Subscribe(_toggleMusicButton, OnToggleMusicButtonClicked);
        Subscribe(_toggleSoundEffectsButton, OnToggleSoundEffectsButtonClicked);
        Subscribe(_toggleVibrationButton, OnToggleVibrationButtonClicked);
    }

    private static void Subscribe(Button? button, Action handler)
    {
        if (button is not null)
        {
            button.Clicked += handler;
        }
    }

    private void OnCloseButtonClicked() => Close();

    private void OnToggleMusicButtonClicked()
    {
        var sound = SoundController.Instance!;
        sound.ToggleMusic(!sound.MusicEnabled);
        UpdateMusicButtonStatus();
    }

    private void OnToggleSoundEffectsButtonClicked()
    {
        var sound = SoundController.Instance!;
        sound.ToggleSoundEffects(!sound.SoundsEffectsEnabled);
        UpdateSoundEffectsButtonStatus();
    }

    private void OnToggleVibrationButtonClicked()
    {
        var haptic = HapticController.Instance!;
        haptic.ToggleHaptic(!haptic.HapticEnabled);
        UpdateVibrationButtonStatus();
    }

    private void UpdateMusicButtonStatus() =>
        UpdateButtonStatus(_musicOnImage, _musicOffImage, _toggleMusicButton, SoundController.Instance?.MusicEnabled ?? true);

    private void UpdateSoundEffectsButtonStatus() =>
        UpdateButtonStatus(_soundEffectsOnImage, _soundEffectsOffImage, _toggleSoundEffectsButton, SoundController.Instance?.SoundsEffectsEnabled ?? true);

    private void UpdateVibrationButtonStatus() =>
        UpdateButtonStatus(_vibrationOnImage, _vibrationOffImage, _toggleVibrationButton, HapticController.Instance?.HapticEnabled ?? true);

    private static void UpdateButtonStatus(SceneObject? onImage, SceneObject? offImage, Button? button, bool isEnabled)
    {
        onImage?.SetActive(isEnabled);
        offImage?.SetActive(!isEnabled);
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = isEnabled ? _enabledColor : _disabledColor;
        }
    }
}
