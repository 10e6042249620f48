namespace DeadDistrict.Engine.Replays;

/// <summary>
/// The replay file: "DDREPLAY", a format number, the header as JSON with its length and CRC, then blocks of frames.
/// Each block is compressed on its own and written whole (raw length, compressed length, frame count, CRC, bytes),
/// so a run killed mid-block leaves every earlier block readable.
/// </summary>
internal static class ReplayFormat
{
    public const int Version = 1;
    public const int BlockHeaderSize = 16;

    /// <summary>A block closes after about this much run time, or sooner when its buffer fills.</summary>
    public const float BlockSeconds = 1f;

    public const int BlockCapacity = 48 * 1024;

    /// <summary>A frame keeps at most this many pointer presses and releases (more than a hand makes in one).</summary>
    public const int MaxPointerEvents = 32;

    /// <summary>The longest a frame can be encoded (every field present).</summary>
    public const int MaxFrameBytes = 2 + 4 + 1 + 8 + 8 + 32 + 4 + 8 + 8 + 1 + (MaxPointerEvents * 9);

    public const int BrotliQuality = 5;
    public const int BrotliWindow = 22;

    public static ReadOnlySpan<byte> Magic => "DDREPLAY"u8;
}
