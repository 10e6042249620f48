using System.Buffers;
using System.Text;
using System.Text.Unicode;
using DeadDistrict.Engine.Content;

namespace DeadDistrict.Game.Data;

/// <summary>Checks that a content file's bytes are UTF-8 before the JSON reader sees them.</summary>
public static class Utf8Text
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The text without a leading byte-order mark; bytes that are not UTF-8 are a data fault.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes, string file)
    {
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var text = bytes.AsMemory(start);
        if (!Utf8.IsValid(text.Span))
        {
            // Otherwise the reader fails later, and with no file named, on the first string or name it decodes.
            throw new DataException(file, "$", $"the file is not UTF-8 text (an invalid byte at offset {start + InvalidOffset(text.Span)})");
        }

        return text;
    }

    private static int InvalidOffset(ReadOnlySpan<byte> text)
    {
        var offset = 0;
        while (offset < text.Length && Rune.DecodeFromUtf8(text[offset..], out _, out var consumed) == OperationStatus.Done)
        {
            offset += consumed;
        }

        return offset;
    }
}
