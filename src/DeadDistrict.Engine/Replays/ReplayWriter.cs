using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text.Json;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Writes a replay as the run goes, through memory mapped onto the file: the header at once, then every frame,
/// with no system call, in the file before the next one runs, so a killed run leaves every frame it finished;
/// about once a second a block of frames closes with its CRC. Writing a frame allocates nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>The file grows by this much at a time: some minutes of play.</summary>
    private const long ChunkBytes = 1 << 20;

    private readonly GrowingMappedFile _file;

    // One frame, and room for the close of its block after it.
    private readonly byte[] _out = new byte[ReplayFormat.MaxFrameBytes + ReplayFormat.BlockEndSize];
    private readonly Crc32 _blockCrc = new();
    private InputSnapshot _previous;
    private int _blockFrames;
    private float _blockTime;
    private long _length;
    private bool _disposed;

    public ReplayWriter(string path, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Path = path;
        var json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader);
        var length = ReplayFormat.PrefixSize + json.Length + 4;
        _file = new GrowingMappedFile(path, ChunkBytes);
        try
        {
            var start = _file.At(0, length + 1);

            // The mark first: the frames' place is never read before it says that none came yet.
            start[length] = ReplayFormat.FramesEndMark;
            ReplayFormat.Magic.CopyTo(start);
            BinaryPrimitives.WriteInt32LittleEndian(start[8..], ReplayFormat.Version);
            BinaryPrimitives.WriteInt32LittleEndian(start[12..], json.Length);
            json.CopyTo(start[ReplayFormat.PrefixSize..]);
            BinaryPrimitives.WriteUInt32LittleEndian(start[(ReplayFormat.PrefixSize + json.Length)..], Crc32.HashToUInt32(json));
            _length = length;
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The bytes of the replay so far; the file beyond them is room for the frames to come.</summary>
    public long Length => _length;

    public void WriteFrame(in InputSnapshot frame, ReadOnlySpan<PointerEvent> pointerEvents, ulong? checksum)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var length = frame.Encode(_previous, pointerEvents, checksum, _out);
        _blockCrc.Append(_out.AsSpan(0, length));
        _previous = frame;
        _blockFrames++;
        FrameCount++;
        _blockTime += frame.DeltaTime;
        if (_blockTime >= ReplayFormat.BlockSeconds || _blockFrames >= ReplayFormat.MaxBlockFrames)
        {
            length += CloseBlock(_out.AsSpan(length));
        }

        Append(_out.AsSpan(0, length));
    }

    /// <summary>Closes the open block, so every frame written so far is under a CRC.</summary>
    public void Flush()
    {
        if (!_disposed && _blockFrames > 0)
        {
            Append(_out.AsSpan(0, CloseBlock(_out)));
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();

        // A close of no frames ends the run: a file without it was cut off.
        Append(_out.AsSpan(0, CloseBlock(_out)));
        _disposed = true;
        _file.Finish(_length);
    }

    /// <summary>
    /// Puts records after the last: all but their first byte, then the end mark after them, then the first byte
    /// over the old mark. Killed before that last store, the file still ends at the old mark.
    /// </summary>
    private void Append(ReadOnlySpan<byte> records)
    {
        var room = _file.At(_length, records.Length + 1);
        records[1..].CopyTo(room[1..]);
        room[records.Length] = ReplayFormat.FramesEndMark;
        Volatile.Write(ref room[0], records[0]);
        _length += records.Length;
    }

    private int CloseBlock(Span<byte> buffer)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, ReplayFormat.BlockEndMark);
        BinaryPrimitives.WriteInt32LittleEndian(buffer[2..], _blockFrames);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[6..], _blockCrc.GetCurrentHashAsUInt32());
        _blockCrc.Reset();
        _blockFrames = 0;
        _blockTime = 0f;
        return ReplayFormat.BlockEndSize;
    }
}
