namespace DeadDistrict.Engine.Input;

/// <summary>Gamepad buttons as bits of one number, for sources that hand over all their buttons at once.</summary>
public static class GamepadButtonBits
{
    public static readonly int Count = Enum.GetValues<GamepadButton>().Length;

    /// <summary>Button b held sets bit b; pressed this frame, bit b + 16.</summary>
    public const int PressedShift = 16;

    public static uint Down(GamepadButton button) => 1u << (int)button;

    public static uint Pressed(GamepadButton button) => 1u << ((int)button + PressedShift);
}
