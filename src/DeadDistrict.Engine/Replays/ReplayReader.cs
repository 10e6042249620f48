using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>Reads a replay file whole, telling garbage, a damaged header and damaged frames apart from a run cut off.</summary>
public static class ReplayReader
{
    private const int PrefixSize = 16;

    // A header is a few hundred bytes of JSON; anything near this is not one.
    private const int MaxHeaderBytes = 1 << 20;

    /// <exception cref="ReplayException">The file is not a replay, or its header or a block inside it is damaged.</exception>
    public static ReplayRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"cannot read '{path}': {ex.Message}");
        }

        var data = bytes.AsSpan();
        if (data.Length < ReplayFormat.Magic.Length || !data[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayException($"'{path}' is not a replay (it does not start as one).");
        }

        if (data.Length < PrefixSize)
        {
            throw new ReplayException($"'{path}' has a damaged header (the file ends inside it).");
        }

        var format = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        if (format != ReplayFormat.Version)
        {
            throw new ReplayException($"'{path}' is in replay format {format}; this game reads format {ReplayFormat.Version}.");
        }

        var header = ReadHeader(path, data);
        var frames = new List<InputSnapshot>();
        var pointerEvents = new List<PointerEvent>();
        var checksums = new Dictionary<int, ulong>();
        var at = PrefixSize + BinaryPrimitives.ReadInt32LittleEndian(data[12..]) + 4;
        var cutOff = false;
        while (at < data.Length)
        {
            if (!TryReadBlock(path, data[at..], frames, pointerEvents, checksums, out var blockLength))
            {
                cutOff = true;
                break;
            }

            at += blockLength;
        }

        return new ReplayRecording(path, header, [.. frames], [.. pointerEvents], checksums, cutOff);
    }

    private static ReplayHeader ReadHeader(string path, ReadOnlySpan<byte> data)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        if (length <= 0 || length > MaxHeaderBytes || PrefixSize + length + 4 > data.Length)
        {
            throw new ReplayException($"'{path}' has a damaged header (its length is wrong).");
        }

        var json = data.Slice(PrefixSize, length);
        if (Crc32.Of(json) != BinaryPrimitives.ReadUInt32LittleEndian(data[(PrefixSize + length)..]))
        {
            throw new ReplayException($"'{path}' has a damaged header (its checksum does not match).");
        }

        try
        {
            return JsonSerializer.Deserialize(json, ReplayJson.Default.ReplayHeader)
                ?? throw new ReplayException($"'{path}' has a damaged header (it is empty).");
        }
        catch (JsonException ex)
        {
            throw new ReplayException($"'{path}' has a damaged header ({ex.Message}).");
        }
    }

    /// <summary>Reads one block; false when the file ends inside it (the rest of a killed run).</summary>
    private static bool TryReadBlock(string path, ReadOnlySpan<byte> data, List<InputSnapshot> frames, List<PointerEvent> pointerEvents, Dictionary<int, ulong> checksums, out int blockLength)
    {
        blockLength = 0;
        if (data.Length < ReplayFormat.BlockHeaderSize)
        {
            return false;
        }

        var rawLength = BinaryPrimitives.ReadInt32LittleEndian(data);
        var compressedLength = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        var frameCount = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
        if (rawLength is <= 0 or > ReplayFormat.BlockCapacity || compressedLength <= 0 || frameCount <= 0)
        {
            throw Damaged(path, frames.Count, "a block's lengths are wrong");
        }

        if (data.Length < ReplayFormat.BlockHeaderSize + compressedLength)
        {
            return false;
        }

        var body = data.Slice(ReplayFormat.BlockHeaderSize, compressedLength);
        if (Crc32.Of(body) != crc)
        {
            throw Damaged(path, frames.Count, "a block's checksum does not match");
        }

        var raw = new byte[rawLength];
        if (!BrotliDecoder.TryDecompress(body, raw, out var written) || written != rawLength)
        {
            throw Damaged(path, frames.Count, "a block does not decompress");
        }

        ReadOnlySpan<byte> frameData = raw;
        var frame = default(InputSnapshot);
        for (var i = 0; i < frameCount; i++)
        {
            if (!InputSnapshot.TryDecode(ref frameData, ref frame, pointerEvents, out var checksum))
            {
                throw Damaged(path, frames.Count, "a frame inside a block is malformed");
            }

            if (checksum is { } sum)
            {
                checksums[frames.Count] = sum;
            }

            frames.Add(frame);
        }

        blockLength = ReplayFormat.BlockHeaderSize + compressedLength;
        return true;
    }

    private static ReplayException Damaged(string path, int frame, string why) =>
        new($"'{path}' is damaged after frame {frame}: {why}.");
}
