namespace DeadDistrict.Engine.Replays;

/// <summary>The common CRC-32 (reflected 0xEDB88320), to tell a damaged block from a whole one.</summary>
internal static class Crc32
{
    /// <summary>Where a running CRC starts; <see cref="Append"/> moves it, its complement is the CRC.</summary>
    public const uint Start = 0xFFFFFFFFu;

    private static readonly uint[] Table = BuildTable();

    public static uint Of(ReadOnlySpan<byte> data) => ~Append(Start, data);

    /// <summary>A running CRC with <paramref name="data"/> added, for data that comes in pieces.</summary>
    public static uint Append(uint running, ReadOnlySpan<byte> data)
    {
        var crc = running;
        foreach (var b in data)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
