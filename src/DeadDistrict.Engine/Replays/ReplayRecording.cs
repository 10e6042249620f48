using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>A replay read whole: its header, its frames, the checksums recorded with them, and whether it was cut off.</summary>
public sealed class ReplayRecording
{
    internal ReplayRecording(string path, ReplayHeader header, InputSnapshot[] frames, PointerEvent[] pointerEvents, Dictionary<int, ulong> checksums, bool isCutOff)
    {
        PointerEvents = pointerEvents;
        Path = path;
        Header = header;
        Frames = frames;
        Checksums = checksums;
        IsCutOff = isCutOff;
    }

    public string Path { get; }

    public ReplayHeader Header { get; }

    public IReadOnlyList<InputSnapshot> Frames { get; }

    /// <summary>Every frame's pointer presses and releases, one after the other (see <see cref="InputSnapshot.PointerEventStart"/>).</summary>
    public PointerEvent[] PointerEvents { get; }

    /// <summary>The state checksum taken at the start of a frame, by frame index.</summary>
    public IReadOnlyDictionary<int, ulong> Checksums { get; }

    /// <summary>The file ends before its last block closed (a killed run): the frames are those it finished.</summary>
    public bool IsCutOff { get; }
}
