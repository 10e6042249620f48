using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>How many gamepad buttons a frame record holds as bits.</summary>
internal static class InputBits
{
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
}
