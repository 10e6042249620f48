namespace DeadDistrict.Engine.Audio;

/// <summary>
/// The silent backend of headless runs: it remembers what played, where and how loud, for tests to inspect.
/// It keeps the latest <see cref="Capacity"/> plays so an endless automated run does not grow without bound.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlayRecord> _played = [];
    private readonly Dictionary<int, float> _liveVolumes = [];
    private int _frame;

    public int Capacity { get; init; } = 4096;

    /// <summary>The recorded plays, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    /// <summary>Every play since the start or the last <see cref="Clear"/>, dropped ones included.</summary>
    public int TotalPlayed { get; private set; }

    public int PlayingCount => _liveVolumes.Count;

    public bool IsPlaying(int voice) => _liveVolumes.ContainsKey(voice);

    /// <summary>The current volume of a playing voice, or none.</summary>
    public float? VolumeOf(int voice) => _liveVolumes.TryGetValue(voice, out var v) ? v : null;

    public int CountPlayed(string clipName)
    {
        var count = 0;
        foreach (var record in _played)
        {
            if (record.Clip.Name == clipName)
            {
                count++;
            }
        }

        return count;
    }

    public void Clear()
    {
        _played.Clear();
        TotalPlayed = 0;
    }

    public void Play(int voice, AudioClip clip, AudioSource source, float volume, bool loop)
    {
        if (_played.Count >= Capacity)
        {
            _played.RemoveRange(0, Math.Max(1, Capacity / 2));
        }

        _played.Add(new AudioPlayRecord(voice, clip, source, volume, loop, _frame));
        TotalPlayed++;
        _liveVolumes[voice] = volume;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_liveVolumes.ContainsKey(voice))
        {
            _liveVolumes[voice] = volume;
        }
    }

    public void Stop(int voice) => _liveVolumes.Remove(voice);

    public void Update() => _frame++;
}
