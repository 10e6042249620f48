/*
 * Shows three switches whose state lives in SoundController and HapticController; the popup keeps
 * no copy of it. A click reads the current value, passes its opposite to the controller and then
 * redraws the switch from what the controller reports. Opening redraws all three, so changes made
 * while the popup was closed are shown. Closing has nothing to apply or save.
 */
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.Presentation;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>Switches music, sound effects and vibration; each click takes effect and is stored at once.</summary>
public sealed class SettingsPopup : TeskPopupBase
{
    /// <summary>
    /// Channels are byte values scaled to the range 0 to 1, so 245 becomes about 0.96. The f suffix
    /// matters: whole-number division would give 0.
    /// </summary>
    private static readonly Rgba _enabledColor = new(14f / 255f, 245f / 255f, 56f / 255f, 1f);
    private static readonly Rgba _disabledColor = new(245f / 255f, 13f / 255f, 42f / 255f, 1f);

    [field: SceneData]
    internal Button? CloseButton { get; init; }

    [field: SceneData]
    internal Button? ToggleMusicButton { get; init; }

    [field: SceneData]
    internal Button? ToggleSoundEffectsButton { get; init; }

    [field: SceneData]
    internal Button? ToggleVibrationButton { get; init; }

    [field: SceneData]
    internal SceneObject? MusicOnImage { get; init; }

    [field: SceneData]
    internal SceneObject? MusicOffImage { get; init; }

    [field: SceneData]
    internal SceneObject? SoundEffectsOnImage { get; init; }

    [field: SceneData]
    internal SceneObject? SoundEffectsOffImage { get; init; }

    [field: SceneData]
    internal SceneObject? VibrationOnImage { get; init; }

    [field: SceneData]
    internal SceneObject? VibrationOffImage { get; init; }

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "SettingsPopup";

    public override string ContextKey => Key;

    public static Rgba EnabledColor => _enabledColor;

    public static Rgba DisabledColor => _disabledColor;

    /// <summary>
    /// Runs once per popup; a second call would attach each handler twice, and one click would then
    /// switch a setting over and back.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        SubscribeToButtons();
    }

    protected override void DoBeforeOpening()
    {
        // Drawn before the base opening step, so the switches are already right when the popup
        // starts to appear.
        UpdateMusicButtonStatus();
        UpdateSoundEffectsButtonStatus();
        UpdateVibrationButtonStatus();
        base.DoBeforeOpening();
    }

    private void SubscribeToButtons()
    {
        Subscribe(CloseButton, OnCloseButtonClicked);
        Subscribe(ToggleMusicButton, OnToggleMusicButtonClicked);
        Subscribe(ToggleSoundEffectsButton, OnToggleSoundEffectsButtonClicked);
        Subscribe(ToggleVibrationButton, OnToggleVibrationButtonClicked);
    }

    /// <summary>
    /// A button that the scene does not supply is passed over, and the other buttons still get
    /// their handlers.
    /// </summary>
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
        // A click needs an existing SoundController, since the ! adds no check at run time.
        // Drawing the switch does without one.
        var sound = SoundController.Instance!;
        sound.ToggleMusic(!sound.MusicEnabled);
        // Has to follow the toggle, because it reads the new state back from the controller.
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
        // Vibration belongs to HapticController, which must exist here just as SoundController
        // must for the other two switches.
        var haptic = HapticController.Instance!;
        haptic.ToggleHaptic(!haptic.HapticEnabled);
        UpdateVibrationButtonStatus();
    }

    /// <summary>
    /// Without a controller the setting is drawn as on; the same holds for sound effects and
    /// vibration.
    /// </summary>
    private void UpdateMusicButtonStatus() =>
        UpdateButtonStatus(MusicOnImage, MusicOffImage, ToggleMusicButton, SoundController.Instance?.MusicEnabled ?? true);

    private void UpdateSoundEffectsButtonStatus() =>
        UpdateButtonStatus(SoundEffectsOnImage, SoundEffectsOffImage, ToggleSoundEffectsButton, SoundController.Instance?.SoundsEffectsEnabled ?? true);

    private void UpdateVibrationButtonStatus() =>
        UpdateButtonStatus(VibrationOnImage, VibrationOffImage, ToggleVibrationButton, HapticController.Instance?.HapticEnabled ?? true);

    /// <summary>
    /// The two images are always set to opposite states, so one replaces the other. For a disabled
    /// setting the off image shows and the graphic turns to the disabled colour. A missing button
    /// or graphic skips only the colouring, and the images still change.
    /// </summary>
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
