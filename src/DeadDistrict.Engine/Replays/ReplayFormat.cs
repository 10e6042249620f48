namespace DeadDistrict.Engine.Replays;

/// <summary>
/// The replay file: "DDREPLAY", a format number, the header as JSON with its length and CRC, then the frames,
/// each written as the changes from the frame before the moment it is played, so a run killed at any moment
/// leaves every frame it finished. About once a second a block of frames closes with a mark, its frame count and
/// the CRC of its frames' bytes; the close of a block of no frames ends the run, so a file without it was cut off.
/// </summary>
/// <remarks>
/// A frame starts with its field bits, high byte first, so the first byte of every record says what it is: a
/// frame (0 or 1), a block's close (0xFF) or <see cref="FramesEndMark"/>, which follows the last record while the
/// run goes on; the file is made in chunks ahead of the frames, and a killed run leaves the mark before the
/// chunk's unwritten rest. Frames are not compressed: a frame is a few bytes (an idle one two), and a compressor
/// flushed after every frame, as a killed run needs, adds more bytes than it saves.
/// </remarks>
internal static class ReplayFormat
{
    public const int Version = 3;

    /// <summary>The magic, the format number and the header's length.</summary>
    public const int PrefixSize = 16;

    /// <summary>Where a frame's field bits would be: bits no frame has (see <see cref="FrameFields"/>).</summary>
    public const ushort BlockEndMark = 0xFFFF;

    /// <summary>The first byte after the last record of a run still being written (or killed): no frame starts so.</summary>
    public const byte FramesEndMark = 0xFE;

    /// <summary>The close of a block: its mark, its frame count, its CRC.</summary>
    public const int BlockEndSize = 2 + 4 + 4;

    /// <summary>A block closes after about this much run time, or after <see cref="MaxBlockFrames"/> frames.</summary>
    public const float BlockSeconds = 1f;

    /// <summary>Frames of no time (a window coming back) still close blocks.</summary>
    public const int MaxBlockFrames = 600;

    /// <summary>A frame keeps at most this many pointer presses and releases (more than a hand makes in one).</summary>
    public const int MaxPointerEvents = 32;

    /// <summary>The longest a frame can be encoded (every field present).</summary>
    public const int MaxFrameBytes = 2 + 4 + 1 + 8 + 8 + 32 + 4 + 8 + 8 + 1 + (MaxPointerEvents * 9);

    public static ReadOnlySpan<byte> Magic => "DDREPLAY"u8;
}
