/*
 * Captures one frame of input and converts it to and from a compact delta record. Read fills a
 * snapshot from a live source; Encode writes two bytes of field bits, then the fields that differ
 * from the previous frame, in a fixed order. TryDecode applies such a record to a snapshot that
 * still holds the previous frame, so records must be decoded in order from the first.
 * EncodedLength finds a record's end without decoding it. Encode, TryDecode and Size must agree on
 * field order and widths, and changing any of these changes the file format.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Input;

namespace DeadDistrict.Engine.Replays;

/// <summary>Everything one frame read from its input source, with the frame's time step and the screen's size.</summary>
public struct InputSnapshot
{
    /// <summary>
    /// These bits are stored in the file as they are, so changing their values would alter the
    /// meaning of existing recordings.
    /// </summary>
    private const byte Pressed = 1;
    private const byte Released = 2;
    private const byte Held = 4;
    /// <summary>
    /// The nine FrameFields flags, 1 to 256, together. A new flag must be added here too, or
    /// decoding rejects the frames that carry it.
    /// </summary>
    private const int AllFields = 0x1FF;

    public float DeltaTime;
    public byte PointerButtons;
    public Vector2 PointerPosition;
    public Vector2 Stick;
    /// <summary>
    /// Bit n stands for the key whose enum value is n.
    /// </summary>
    public UInt128 KeysDown;
    public UInt128 KeysPressed;
    /// <summary>
    /// The low 16 bits hold the buttons that are down, the high 16 those pressed this frame, at
    /// button + 16.
    /// </summary>
    public uint GamepadButtons;
    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>Where this frame's pointer events start in the recording's list of them, and how many there are.</summary>
    public int PointerEventStart;
    public int PointerEventCount;

    public readonly bool PointerPressed => (PointerButtons & Pressed) != 0;

    public readonly bool PointerReleased => (PointerButtons & Released) != 0;

    public readonly bool PointerHeld => (PointerButtons & Held) != 0;

    /// <summary>Reads the source's snapshot of this frame.</summary>
    public static InputSnapshot Read(IInputSource source, float deltaTime, int screenWidth, int screenHeight)
    {
        // The pointer event range stays zero here: events travel beside the snapshot and are
        // handed to Encode separately.
        var snapshot = new InputSnapshot
        {
            DeltaTime = deltaTime,
            PointerButtons = (byte)((source.PointerPressed ? Pressed : 0) | (source.PointerReleased ? Released : 0) | (source.PointerHeld ? Held : 0)),
            PointerPosition = source.PointerPosition,
            Stick = source.GamepadLeftStick,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        };
        source.ReadKeys(out snapshot.KeysDown, out snapshot.KeysPressed);
        snapshot.GamepadButtons = source.ReadGamepadButtons();
        return snapshot;
    }

    /// <summary>Writes this frame as the changes from <paramref name="previous"/>; returns the bytes written.</summary>
    /// <param name="buffer">At least <see cref="ReplayFormat.MaxFrameBytes"/> long: checked once, so the stores need no checks of their own.</param>
    public readonly int Encode(in InputSnapshot previous, ReadOnlySpan<PointerEvent> events, ulong? checksum, Span<byte> buffer)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(buffer.Length, ReplayFormat.MaxFrameBytes, nameof(buffer));
        ref var start = ref MemoryMarshal.GetReference(buffer);
        var fields = FrameFields.None;
        // Bytes 0 and 1 are kept free for the field bits, which are known only once all the fields
        // have been compared.
        var at = 2;
        // Compared as bits, so 0 and -0 count as different and an unchanged NaN as equal; playback
        // gets the exact time step back.
        if (BitConverter.SingleToInt32Bits(DeltaTime) != BitConverter.SingleToInt32Bits(previous.DeltaTime))
        {
            fields |= FrameFields.DeltaTime;
            at = Put(ref start, at, BitConverter.SingleToUInt32Bits(DeltaTime));
        }

        if (PointerButtons != previous.PointerButtons)
        {
            fields |= FrameFields.PointerButtons;
            Unsafe.Add(ref start, at++) = PointerButtons;
        }

        if (PointerPosition != previous.PointerPosition)
        {
            fields |= FrameFields.PointerPosition;
            at = Put(ref start, at, PointerPosition);
        }

        if (Stick != previous.Stick)
        {
            fields |= FrameFields.Stick;
            at = Put(ref start, at, Stick);
        }

        // Both key sets are written when either changes, 32 bytes in all, since one flag covers
        // the pair.
        if (KeysDown != previous.KeysDown || KeysPressed != previous.KeysPressed)
        {
            fields |= FrameFields.Keys;
            at = Put(ref start, Put(ref start, at, KeysDown), KeysPressed);
        }

        if (GamepadButtons != previous.GamepadButtons)
        {
            fields |= FrameFields.GamepadButtons;
            at = Put(ref start, at, GamepadButtons);
        }

        if (ScreenWidth != previous.ScreenWidth || ScreenHeight != previous.ScreenHeight)
        {
            fields |= FrameFields.Screen;
            at = Put(ref start, Put(ref start, at, (uint)ScreenWidth), (uint)ScreenHeight);
        }

        // Not a delta: the checksum belongs to this frame alone and is written whenever the caller
        // passes one.
        if (checksum is { } sum)
        {
            fields |= FrameFields.Checksum;
            at = Put(ref start, at, sum);
        }

        if (events.Length > 0)
        {
            fields |= FrameFields.PointerEvents;
            // Past the limit the latest events are kept: of 40, the first 8 are dropped. The cap
            // also keeps the record within MaxFrameBytes and the count within its byte.
            var count = Math.Min(events.Length, ReplayFormat.MaxPointerEvents);
            Unsafe.Add(ref start, at++) = (byte)count;
            foreach (var e in events[^count..])
            {
                Unsafe.Add(ref start, at++) = (byte)e.Kind;
                at = Put(ref start, at, e.Position);
            }
        }

        // High byte first: a frame's first byte is never a block's close or the end mark.
        start = (byte)((ushort)fields >> 8);
        Unsafe.Add(ref start, 1) = (byte)fields;
        return at;
    }

    /// <summary>Reads one frame written by <see cref="Encode"/> on top of the frame before; false when the data ends inside it.</summary>
    public static bool TryDecode(ref ReadOnlySpan<byte> data, ref InputSnapshot frame, List<PointerEvent> events, out ulong? checksum)
    {
        checksum = null;
        if (data.Length < 2)
        {
            return false;
        }

        var fields = (FrameFields)BinaryPrimitives.ReadUInt16BigEndian(data);
        // One length check here covers all the fixed-size fields, so the reads below need none
        // until the pointer events.
        var need = 2 + Size(fields);
        if (data.Length < need || ((ushort)fields & ~AllFields) != 0)
        {
            return false;
        }

        var at = 2;
        if (fields.HasFlag(FrameFields.DeltaTime))
        {
            frame.DeltaTime = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            at += 4;
        }

        if (fields.HasFlag(FrameFields.PointerButtons))
        {
            frame.PointerButtons = data[at++];
        }

        if (fields.HasFlag(FrameFields.PointerPosition))
        {
            frame.PointerPosition = ReadVector(data[at..]);
            at += 8;
        }

        if (fields.HasFlag(FrameFields.Stick))
        {
            frame.Stick = ReadVector(data[at..]);
            at += 8;
        }

        if (fields.HasFlag(FrameFields.Keys))
        {
            frame.KeysDown = BinaryPrimitives.ReadUInt128LittleEndian(data[at..]);
            frame.KeysPressed = BinaryPrimitives.ReadUInt128LittleEndian(data[(at + 16)..]);
            at += 32;
        }

        if (fields.HasFlag(FrameFields.GamepadButtons))
        {
            frame.GamepadButtons = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
            at += 4;
        }

        if (fields.HasFlag(FrameFields.Screen))
        {
            frame.ScreenWidth = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            frame.ScreenHeight = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
            at += 8;
        }

        if (fields.HasFlag(FrameFields.Checksum))
        {
            checksum = BinaryPrimitives.ReadUInt64LittleEndian(data[at..]);
            at += 8;
        }

        // The event range is set afresh for each frame; carried over like the other fields, it
        // would replay the previous frame's presses and releases.
        frame.PointerEventStart = events.Count;
        frame.PointerEventCount = 0;
        if (fields.HasFlag(FrameFields.PointerEvents))
        {
            // The count byte and events lie beyond what need covered, so they get their own
            // checks. A failure here leaves frame partly updated and data where it was, so the
            // caller must drop both.
            var count = data.Length > at ? data[at++] : 0;
            if (count == 0 || data.Length < at + (count * 9))
            {
                return false;
            }

            for (var i = 0; i < count; i++)
            {
                var kind = (PointerEventKind)data[at++];
                events.Add(new PointerEvent(kind, ReadVector(data[at..])));
                at += 8;
            }

            frame.PointerEventCount = count;
        }

        // Moves the caller's span past this record, ready for the next one.
        data = data[at..];
        return true;
    }

    /// <summary>How long the frame at the start of <paramref name="data"/> is: 0 when the data ends before that shows, −1 when no frame starts so.</summary>
    public static int EncodedLength(ReadOnlySpan<byte> data)
    {
        if (data.Length < 2)
        {
            return 0;
        }

        var fields = (FrameFields)BinaryPrimitives.ReadUInt16BigEndian(data);
        // Unknown bits make the fixed part's size unknowable, so this is malformed data, not a
        // short read.
        if (((ushort)fields & ~AllFields) != 0)
        {
            return -1;
        }

        var length = 2 + Size(fields);
        if (!fields.HasFlag(FrameFields.PointerEvents))
        {
            return length;
        }

        // The count byte sits right after the fixed fields; without it the length cannot be told
        // yet.
        if (data.Length <= length)
        {
            return 0;
        }

        var count = data[length];
        // Each event takes 9 bytes: one for its kind, eight for its position. With PointerButtons
        // and two events, the count is at offset 3 and the length is 3 + 1 + 18 = 22. The result
        // may exceed data.Length, which the caller must check.
        return count is 0 or > ReplayFormat.MaxPointerEvents ? -1 : length + 1 + (count * 9);
    }

    /// <summary>
    /// Bytes taken by the fixed-size fields, without the two field-bit bytes. Pointer events are
    /// left out because their size depends on a count in the data.
    /// </summary>
    private static int Size(FrameFields fields) =>
        (fields.HasFlag(FrameFields.DeltaTime) ? 4 : 0)
        + (fields.HasFlag(FrameFields.PointerButtons) ? 1 : 0)
        + (fields.HasFlag(FrameFields.PointerPosition) ? 8 : 0)
        + (fields.HasFlag(FrameFields.Stick) ? 8 : 0)
        + (fields.HasFlag(FrameFields.Keys) ? 32 : 0)
        + (fields.HasFlag(FrameFields.GamepadButtons) ? 4 : 0)
        + (fields.HasFlag(FrameFields.Screen) ? 8 : 0)
        + (fields.HasFlag(FrameFields.Checksum) ? 8 : 0);

    // Little-endian stores at a place Encode's one check has covered.
    private static int Put(ref byte start, int at, uint value)
    {
        // The write is unaligned because fields follow each other without padding. Each Put
        // returns the offset after its value, which lets calls nest to write neighbours in order.
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref start, at), BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value));
        return at + 4;
    }

    private static int Put(ref byte start, int at, ulong value)
    {
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref start, at), BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value));
        return at + 8;
    }

    private static int Put(ref byte start, int at, UInt128 value)
    {
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref start, at), BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value));
        return at + 16;
    }

    private static int Put(ref byte start, int at, Vector2 v) =>
        Put(ref start, Put(ref start, at, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y));

    private static Vector2 ReadVector(ReadOnlySpan<byte> data) =>
        new(BinaryPrimitives.ReadSingleLittleEndian(data), BinaryPrimitives.ReadSingleLittleEndian(data[4..]));
}
