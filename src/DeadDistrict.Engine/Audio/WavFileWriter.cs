/*
 * Streams interleaved float samples to disk as 16-bit PCM, block by block. The constructor creates
 * the file and writes a header counting zero data bytes, Write converts and appends, and Dispose
 * goes back to the start to write the header again. The running byte count ties these together,
 * giving both the frame count and the final sizes.
 */
namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it comes; the header's sizes are filled in on
/// <see cref="Dispose"/>. Samples past full scale are clamped (the limiter keeps them from getting there).
/// </summary>
public sealed class WavFileWriter : IMixSink, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;

    public WavFileWriter(string path, int sampleRate)
    {
        _sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> stereo)
    {
        // Two bytes per sample; the buffer only grows, so blocks of a steady size reuse it.
        if (_bytes.Length < stereo.Length * 2)
        {
            _bytes = new byte[stereo.Length * 2];
        }

        for (var i = 0; i < stereo.Length; i++)
        {
            // Scaling by 32767 keeps both signs symmetric: -1 gives -32767, and 0.5 gives 16383.5,
            // which rounds to the even 16384.
            var value = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            _bytes[i * 2] = (byte)value;
            _bytes[(i * 2) + 1] = (byte)(value >> 8);
        }

        _file.Write(_bytes, 0, stereo.Length * 2);
        _dataBytes += stereo.Length * 2;
    }

    public void Dispose()
    {
        _file.Position = 0;
        // The header's length is fixed, so this overwrites exactly the first one and leaves the
        // samples untouched.
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BitConverter.TryWriteBytes(header[4..], (int)Math.Min(int.MaxValue, 36 + _dataBytes));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        BitConverter.TryWriteBytes(header[20..], (short)1);
        BitConverter.TryWriteBytes(header[22..], (short)2);
        BitConverter.TryWriteBytes(header[24..], _sampleRate);
        BitConverter.TryWriteBytes(header[28..], _sampleRate * 4);
        BitConverter.TryWriteBytes(header[32..], (short)4);
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], (int)Math.Min(int.MaxValue, _dataBytes));
        _file.Write(header);
    }
}
