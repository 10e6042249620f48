/*
 * Writes a 44-byte RIFF header and then the samples as 16-bit integers. The sizes come before the
 * data, so they are computed from the sample count first. BinaryWriter writes little-endian, as
 * WAV requires.
 */
using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Game.Tests.Art;

/// <summary>16-bit PCM WAV output for listening checks.</summary>
internal static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Bytes that follow this field: 36 of remaining header plus the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamped first, because a value beyond the range of short would not survive the cast:
            // 0.5 becomes 16383, and 1.7 becomes 32767.
            writer.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
