/*
 * Looks up function addresses in an ELF image by walking its section headers, then the entries of
 * each symbol table section, resolving names through the string table that section links to. It
 * reads the whole file into memory and works on slices of it. MouseButtonHook adds the load bias
 * to these values to get callable addresses.
 */
using System.Buffers.Binary;
using System.Text;

namespace DeadDistrict.Desktop.Input;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The symbol values (addresses relative to the load base) of those names the file has.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // Anything but the ELF magic, 64-bit class (2) and little-endian data (1) gives an empty
        // result. Later damage, such as an offset past the end, makes a slice throw
        // ArgumentOutOfRangeException, which MouseButtonHook catches as an ArgumentException.
        if (file.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionsAt + (i * SectionHeaderSize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            var symbols = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            // The link field is the index of the section holding this table's names, so its header
            // is found by the same stride.
            var stringHeader = span.Slice((int)(sectionsAt + (link * SectionHeaderSize)), SectionHeaderSize);
            var strings = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[32..]));
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                var end = name.IndexOf((byte)0);
                var text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                if (names.Contains(text))
                {
                    // If a name occurs more than once, the last entry wins.
                    found[text] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }
}
