using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// Drives the screens' buttons without a mouse: the arrow keys or the d-pad show a focus halo on a button of the
/// frame in front and move it to the nearest button that way; Enter, Space or the gamepad's A then press it.
/// Play keeps the arrows for walking, so the in-game panel is left alone; the mouse hides the halo again.
/// </summary>
public sealed class FocusNavigator : Component
{
    private const float HaloMargin = 12f;

    private readonly List<Button> _buttons = [];

    [field: SceneData]
    public Image? Halo { get; init; }

    private Button? _focused;
    private TeskUIFrameBase? _focusedFrame;

    /// <summary>The button the halo is on, or none while the halo is hidden.</summary>
    public Button? Focused => Halo is { SceneObject.ActiveSelf: true } ? _focused : null;

    protected override void Update()
    {
        var input = Scene.GetSystem<InputSystem>().Source;
        var ui = TeskUIController.Instance;
        TeskUIFrameBase? frame = ui?.CurrentPopup is { } popup ? popup : ui?.CurrentPanel;
        if (frame is null or InGamePanel || input.PointerPressed)
        {
            Hide();
            return;
        }

        if (frame != _focusedFrame || (_focused is not null && !_focused.IsInteractable()))
        {
            Hide();
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            Move(frame, direction);
        }
        else if (Focused is { } button && Confirmed(input))
        {
            button.Click();
        }

        PlaceHalo();
    }

    private static Vector2 Direction(IInputSource input)
    {
        if (input.WasKeyPressed(Key.Left) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        if (input.WasKeyPressed(Key.Right) || input.WasGamepadButtonPressed(GamepadButton.DPadRight))
        {
            return Vector2.UnitX;
        }

        // Screen points run downward.
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadButtonPressed(GamepadButton.DPadUp))
        {
            return -Vector2.UnitY;
        }

        return input.WasKeyPressed(Key.Down) || input.WasGamepadButtonPressed(GamepadButton.DPadDown) ? Vector2.UnitY : Vector2.Zero;
    }

    private static bool Confirmed(IInputSource input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasGamepadButtonPressed(GamepadButton.South);

    private void Move(TeskUIFrameBase frame, Vector2 direction)
    {
        _buttons.Clear();
        frame.SceneObject.GetComponentsInChildren(_buttons);
        if (Focused is not { } from)
        {
            // The first press only shows where the focus is: the frame's first button that can be pressed.
            Show(frame, FirstInteractable());
            return;
        }

        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _buttons)
        {
            if (candidate == from || !candidate.IsInteractable())
            {
                continue;
            }

            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            // Straight ahead beats off to the side.
            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (aside * 2f);
            if (score < bestScore)
            {
                (best, bestScore) = (candidate, score);
            }
        }

        Show(frame, best ?? from);
    }

    private Button? FirstInteractable()
    {
        foreach (var button in _buttons)
        {
            if (button.IsInteractable())
            {
                return button;
            }
        }

        return null;
    }

    private void Show(TeskUIFrameBase frame, Button? button)
    {
        _focused = button;
        _focusedFrame = frame;
        if (Halo is null || button is null)
        {
            return;
        }

        // Just before the button among its siblings, so the halo is drawn behind it as a border.
        var halo = Halo.Transform;
        halo.SetParent(button.Transform.Parent, false);
        var index = button.Transform.GetSiblingIndex();
        halo.SetSiblingIndex(halo.GetSiblingIndex() < index ? index - 1 : index);
        Halo.SceneObject.SetActive(true);
    }

    private void PlaceHalo()
    {
        if (Focused is not { } button || Halo?.Rect is not { } halo || button.GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        halo.AnchorMin = rect.AnchorMin;
        halo.AnchorMax = rect.AnchorMax;
        halo.Pivot = rect.Pivot;
        halo.AnchoredPosition = rect.AnchoredPosition;
        halo.SizeDelta = rect.SizeDelta + new Vector2(HaloMargin * 2f);
        halo.SceneObject.Transform.LocalScale = button.Transform.LocalScale;
    }

    private void Hide()
    {
        _focused = null;
        _focusedFrame = null;
        if (Halo is { SceneObject.ActiveSelf: true })
        {
            Halo.SceneObject.SetActive(false);
        }
    }

    private static Vector2 Centre(Button button) => button.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
}
