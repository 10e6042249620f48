/*
 * Loads a replay file into memory and checks it from the front: magic, format number, header, then
 * frames. Read relies on ReadHeader to validate the header's length before it computes where the
 * frames start. ReadFrames then walks the records, keeping a CRC and a frame count per block and
 * comparing both at each block's close. Damage throws ReplayException, while a file that merely
 * stops early returns the whole frames found and is flagged as cut off.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text.Json;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>Reads a replay file whole, telling garbage, a damaged header and damaged frames apart from a run cut off.</summary>
public static class ReplayReader
{
    // A header is a few hundred bytes of JSON; anything near this is not one.
    private const int MaxHeaderBytes = 1 << 20;

    /// <exception cref="ReplayException">The file is not a replay, or its header or a frame inside it is damaged.</exception>
    public static ReplayRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // File errors become ReplayException too, so a caller can handle an unreadable file
            // and a bad one alike.
            throw new ReplayException($"cannot read '{path}': {ex.Message}");
        }

        var data = bytes.AsSpan();
        if (data.Length < ReplayFormat.Magic.Length || !data[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayException($"'{path}' is not a replay (it does not start as one).");
        }

        if (data.Length < ReplayFormat.PrefixSize)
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
        // Skips the prefix, the JSON and its 4-byte CRC: a 300-byte header puts the first frame at
        // 320. Safe to slice only after ReadHeader has accepted this length.
        var at = ReplayFormat.PrefixSize + BinaryPrimitives.ReadInt32LittleEndian(data[12..]) + 4;
        var cutOff = ReadFrames(path, data[at..], frames, pointerEvents, checksums);
        return new ReplayRecording(path, header, [.. frames], [.. pointerEvents], checksums, cutOff);
    }

    private static ReplayHeader ReadHeader(string path, ReadOnlySpan<byte> data)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        // The upper limit is tested before the sum, so a huge length cannot overflow it.
        if (length <= 0 || length > MaxHeaderBytes || ReplayFormat.PrefixSize + length + 4 > data.Length)
        {
            throw new ReplayException($"'{path}' has a damaged header (its length is wrong).");
        }

        var json = data.Slice(ReplayFormat.PrefixSize, length);
        if (Crc32.HashToUInt32(json) != BinaryPrimitives.ReadUInt32LittleEndian(data[(ReplayFormat.PrefixSize + length)..]))
        {
            throw new ReplayException($"'{path}' has a damaged header (its checksum does not match).");
        }

        try
        {
            // The JSON text null deserialises to null without a JsonException, hence the separate
            // throw.
            return JsonSerializer.Deserialize(json, ReplayJson.Default.ReplayHeader)
                ?? throw new ReplayException($"'{path}' has a damaged header (it is empty).");
        }
        catch (JsonException ex)
        {
            throw new ReplayException($"'{path}' has a damaged header ({ex.Message}).");
        }
    }

    /// <summary>Reads every whole frame; true when the file ends before the run's end (a killed run).</summary>
    private static bool ReadFrames(string path, ReadOnlySpan<byte> data, List<InputSnapshot> frames, List<PointerEvent> pointerEvents, Dictionary<int, ulong> checksums)
    {
        // Lives across blocks, because each record changes only some fields of the frame before
        // it. It starts as zeros, so the first record must be a delta from an empty snapshot.
        var frame = default(InputSnapshot);
        var blockCrc = new Crc32();
        var blockFrames = 0;
        // The end mark must stop the loop: the zeros after it would otherwise decode as idle
        // frames, two bytes each.
        while (data.Length > 0 && data[0] != ReplayFormat.FramesEndMark)
        {
            if (data.Length >= 2 && BinaryPrimitives.ReadUInt16LittleEndian(data) == ReplayFormat.BlockEndMark)
            {
                if (data.Length < ReplayFormat.BlockEndSize)
                {
                    return true;
                }

                var count = BinaryPrimitives.ReadInt32LittleEndian(data[2..]);
                if (count != blockFrames || BinaryPrimitives.ReadUInt32LittleEndian(data[6..]) != blockCrc.GetCurrentHashAsUInt32())
                {
                    // The fault may lie anywhere in this block, so the message names the last
                    // frame of the blocks that passed: with 130 read and 10 in this block, 120.
                    throw Damaged(path, frames.Count - blockFrames, "a block's checksum does not match");
                }

                // The count matched, so no frames are pending either: this is the run's proper
                // end.
                if (count == 0)
                {
                    return IsRoomLeft(data[ReplayFormat.BlockEndSize..])
                        ? false
                        : throw Damaged(path, frames.Count, "there is more after the end of the run");
                }

                blockCrc.Reset();
                blockFrames = 0;
                data = data[ReplayFormat.BlockEndSize..];
                continue;
            }

            var length = InputSnapshot.EncodedLength(data);
            if (length < 0)
            {
                throw Damaged(path, frames.Count, "a frame is malformed");
            }

            // Zero means the record's length cannot be read yet; a length beyond the data means
            // its tail is missing. Both are a cut-off run, not damage.
            if (length == 0 || length > data.Length)
            {
                return true;
            }

            // TryDecode advances the span it is given, so it gets a copy limited to this record,
            // and data moves on by length below.
            var frameData = data[..length];
            blockCrc.Append(frameData);
            if (!InputSnapshot.TryDecode(ref frameData, ref frame, pointerEvents, out var checksum))
            {
                throw Damaged(path, frames.Count, "a frame is malformed");
            }

            if (checksum is { } sum)
            {
                // Taken before the frame is added, so the key is this frame's own index, which
                // playback looks up before running it.
                checksums[frames.Count] = sum;
            }

            frames.Add(frame);
            blockFrames++;
            data = data[length..];
        }

        // No closing empty block was seen. Frames since the last block close are kept, though no
        // CRC has covered them.
        return true;
    }

    /// <summary>
    /// Nothing, or the end mark and the unwritten room after it: a run that ended but was stopped before its file
    /// was cut to length.
    /// </summary>
    private static bool IsRoomLeft(ReadOnlySpan<byte> rest) =>
        rest.IsEmpty || (rest[0] == ReplayFormat.FramesEndMark && !rest[1..].ContainsAnyExcept((byte)0));

    private static ReplayException Damaged(string path, int frame, string why) =>
        new($"'{path}' is damaged after frame {frame}: {why}.");
}
