using System.Buffers.Binary;
using System.Text.Json;
using DeadDistrict.Engine.Input;
using Microsoft.Win32.SafeHandles;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Writes a replay as the run goes: the header at once, then every frame handed to the system before the next
/// one runs, so a killed run leaves every frame it finished; about once a second a block of frames closes with
/// its CRC. The buffer is made once: writing a frame allocates nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly SafeFileHandle _file;

    // One frame, and room for the close of its block after it.
    private readonly byte[] _out = new byte[ReplayFormat.MaxFrameBytes + ReplayFormat.BlockEndSize];
    private InputSnapshot _previous;
    private uint _blockCrc = Crc32.Start;
    private int _blockFrames;
    private float _blockTime;
    private long _length;
    private bool _disposed;

    public ReplayWriter(string path, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Path = path;
        _file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader);
        Span<byte> prefix = stackalloc byte[16];
        ReplayFormat.Magic.CopyTo(prefix);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[8..], ReplayFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[12..], json.Length);
        Append(prefix);
        Append(json);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(json));
        Append(crc);
    }

    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    public void WriteFrame(in InputSnapshot frame, ReadOnlySpan<PointerEvent> pointerEvents, ulong? checksum)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var length = frame.Encode(_previous, pointerEvents, checksum, _out);
        _blockCrc = Crc32.Append(_blockCrc, _out.AsSpan(0, length));
        _previous = frame;
        _blockFrames++;
        FrameCount++;
        _blockTime += frame.DeltaTime;
        if (_blockTime >= ReplayFormat.BlockSeconds || _blockFrames >= ReplayFormat.MaxBlockFrames)
        {
            length += CloseBlock(_out.AsSpan(length));
        }

        // Straight to the system, one write a frame: what a killed process wrote stays in the file.
        Append(_out.AsSpan(0, length));
    }

    /// <summary>Closes the open block, so every frame written so far is under a CRC; the file stays open for more.</summary>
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
        _file.Dispose();
    }

    // Straight to the file's handle: no stream between the frame and the system call.
    private void Append(ReadOnlySpan<byte> bytes)
    {
        RandomAccess.Write(_file, bytes, _length);
        _length += bytes.Length;
    }

    private int CloseBlock(Span<byte> buffer)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, ReplayFormat.BlockEndMark);
        BinaryPrimitives.WriteInt32LittleEndian(buffer[2..], _blockFrames);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[6..], ~_blockCrc);
        _blockCrc = Crc32.Start;
        _blockFrames = 0;
        _blockTime = 0f;
        return ReplayFormat.BlockEndSize;
    }
}
