namespace DeadDistrict.Engine.Audio;

/// <summary>
/// PCM sound: interleaved float samples in −1..1 at a sample rate, with one or more channels. A mono clip may
/// be still rendering when it is made (long music renders while the first screens show); its first use waits
/// for it.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<float[]>? _rendering;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A mono clip whose samples are still being rendered.</summary>
    public AudioClip(string name, Task<float[]> rendering, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rendering);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        _rendering = rendering;
        SampleRate = sampleRate;
        Channels = 1;
    }

    public string Name { get; }

    /// <summary>The voice rules this clip plays under, unless its source says otherwise.</summary>
    public SoundGroup? Group { get; init; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Ready().Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<float> Samples => Ready();

    public override string ToString() => Name;

    private float[] Ready() => _samples ??= _rendering!.GetAwaiter().GetResult();
}
