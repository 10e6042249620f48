/*
 * Numbers buttons from 0 without gaps; GamepadButtonBits uses each number as a bit position.
 */
namespace DeadDistrict.Engine.Input;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
