namespace DeadDistrict.Engine.Audio;

/// <summary>Takes the mixed stereo stream (interleaved frames) as it is produced: a WAV file, a meter in a test.</summary>
public interface IMixSink
{
    void Write(ReadOnlySpan<float> stereo);
}
