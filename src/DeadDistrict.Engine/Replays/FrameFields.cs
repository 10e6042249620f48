namespace DeadDistrict.Engine.Replays;

/// <summary>Which fields a frame record carries: only what changed since the frame before.</summary>
[Flags]
internal enum FrameFields : ushort
{
    None = 0,
    DeltaTime = 1,
    PointerButtons = 2,
    PointerPosition = 4,
    Stick = 8,
    Keys = 16,
    GamepadButtons = 32,
    Screen = 64,
    Checksum = 128,
    PointerEvents = 256,
}
