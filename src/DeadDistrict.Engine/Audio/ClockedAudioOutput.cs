namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Advances the mixer by the real time of each frame, so voices end and the playlist moves on as they would
/// on a sound card. With a sink it mixes and hands the samples on (a run written to WAV); without one it only
/// moves the voices along, which costs next to nothing. Headless, real time is the simulated clock, so the
/// mix of a seeded run is the same on every machine.
/// </summary>
public sealed class ClockedAudioOutput(IMixSink? sink = null) : IAudioOutput
{
    private const int MaxFramesPerUpdate = 16384;

    private readonly float[] _buffer = sink is null ? [] : new float[MaxFramesPerUpdate * 2];
    private double _owed;

    public IMixSink? Sink { get; } = sink;

    public void Update(AudioMixer mixer, float realSeconds)
    {
        _owed += Math.Max(0f, realSeconds) * mixer.SampleRate;
        var frames = (int)Math.Min(_owed, MaxFramesPerUpdate);
        _owed = Math.Min(_owed - frames, MaxFramesPerUpdate);
        if (frames == 0)
        {
            return;
        }

        if (Sink is null)
        {
            mixer.Skip(frames);
            return;
        }

        var block = _buffer.AsSpan(0, frames * 2);
        mixer.Mix(block);
        Sink.Write(block);
    }
}
