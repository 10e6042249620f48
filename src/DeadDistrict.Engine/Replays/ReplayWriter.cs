using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Writes a replay as the run goes: the header at once, then the frames in blocks of about a second, each block
/// compressed and written whole and flushed, so a killed run leaves every finished block. Buffers are made once:
/// writing a frame allocates nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _raw = new byte[ReplayFormat.BlockCapacity];
    private readonly byte[] _compressed = new byte[BrotliEncoder.GetMaxCompressedLength(ReplayFormat.BlockCapacity) + ReplayFormat.BlockHeaderSize];
    private InputSnapshot _previous;
    private int _rawLength;
    private int _blockFrames;
    private float _blockTime;
    private bool _disposed;

    public ReplayWriter(string path, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        var json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader);
        Span<byte> prefix = stackalloc byte[16];
        ReplayFormat.Magic.CopyTo(prefix);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[8..], ReplayFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[12..], json.Length);
        _file.Write(prefix);
        _file.Write(json);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(json));
        _file.Write(crc);
        _file.Flush();
    }

    public string Path { get; }

    /// <summary>Frames written so far, the one in a block not yet closed included.</summary>
    public int FrameCount { get; private set; }

    public void WriteFrame(in InputSnapshot frame, ReadOnlySpan<PointerEvent> pointerEvents, ulong? checksum)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_rawLength + ReplayFormat.MaxFrameBytes > _raw.Length)
        {
            WriteBlock();
        }

        _rawLength += frame.Encode(_previous, pointerEvents, checksum, _raw.AsSpan(_rawLength));
        _previous = frame;
        _blockFrames++;
        FrameCount++;
        _blockTime += frame.DeltaTime;
        if (_blockTime >= ReplayFormat.BlockSeconds)
        {
            WriteBlock();
        }
    }

    /// <summary>Writes the frames not yet in a block; the file stays open for more.</summary>
    public void Flush()
    {
        if (!_disposed && _blockFrames > 0)
        {
            WriteBlock();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        _file.Dispose();
    }

    private void WriteBlock()
    {
        var body = _compressed.AsSpan(ReplayFormat.BlockHeaderSize);
        if (!BrotliEncoder.TryCompress(_raw.AsSpan(0, _rawLength), body, out var written, ReplayFormat.BrotliQuality, ReplayFormat.BrotliWindow))
        {
            throw new InvalidOperationException("A replay block did not fit its compression buffer.");
        }

        var head = _compressed.AsSpan(0, ReplayFormat.BlockHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(head, _rawLength);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], written);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], _blockFrames);
        BinaryPrimitives.WriteUInt32LittleEndian(head[12..], Crc32.Of(body[..written]));
        _file.Write(_compressed, 0, ReplayFormat.BlockHeaderSize + written);
        _file.Flush();
        _rawLength = 0;
        _blockFrames = 0;
        _blockTime = 0f;

        // Each block starts from a blank frame, so it decodes without the blocks before it.
        _previous = default;
    }
}
