namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Mixes every voice of the game into one stereo stream: each voice (with its pitch, level and pan) into the
/// effects or the music bus, the buses with their gains into the master, the master through a look-ahead
/// limiter. The voice rules live here too: one start per group and frame, a cap per group, priorities when
/// all <see cref="VoiceLimit"/> voices are busy, and a short fade for every voice that is stopped or taken
/// over, so nothing clicks. Everything is preallocated: mixing a block allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int DefaultVoiceLimit = 32;

    // A stolen voice fades over 7 ms while the new one starts; these extra slots hold the fading ones.
    private const int FadingSlots = 16;
    private const float StealFadeSeconds = 0.007f;
    private const int BlockFrames = 256;

    // Merged starts of one frame add up by power and stop at +3 dB over the first start.
    private const float MergeCeiling = 1.41f;
    private const float DuckGain = 0.56f;
    private const float DuckHoldSeconds = 0.12f;
    private const float DuckReleaseSeconds = 0.3f;
    private const float DuckAttackSeconds = 0.01f;

    private readonly MixerVoice[] _voices;
    // The buses hold one channel each, so a voice adds into them many frames at a time.
    private readonly float[] _effectsLeft = new float[BlockFrames];
    private readonly float[] _effectsRight = new float[BlockFrames];
    private readonly float[] _musicLeft = new float[BlockFrames];
    private readonly float[] _musicRight = new float[BlockFrames];
    private readonly float[] _voiceSamples = new float[BlockFrames];
    private readonly int _fadeFrames;
    private int _nextId = 1;
    private long _order;
    private long _frame;
    private float _duck = 1f;
    private int _duckHoldLeft;

    public AudioMixer(int sampleRate = DefaultSampleRate, int voiceLimit = DefaultVoiceLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceLimit, 1);
        SampleRate = sampleRate;
        VoiceLimit = voiceLimit;
        _voices = new MixerVoice[voiceLimit + FadingSlots];
        _fadeFrames = Math.Max(1, (int)(StealFadeSeconds * sampleRate));
        Limiter = new LookAheadLimiter(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Voices that may sound at once, not counting those fading out.</summary>
    public int VoiceLimit { get; }

    // The buses leave headroom (−3 dB), so the limiter only catches the pile-ups.
    public float EffectsGain { get; set; } = 0.7f;

    public float MusicGain { get; set; } = 0.35f;

    public LookAheadLimiter Limiter { get; }

    /// <summary>Mixed blocks so far, and those in which the limiter took the gain below −6 dB.</summary>
    public long Blocks { get; private set; }

    public long BlocksLimitedOver6Db { get; private set; }

    /// <summary>The loudest sample the mixer has put out (after the limiter).</summary>
    public float OutputPeak { get; private set; }

    /// <summary>Voices sounding and not fading out.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var v in _voices.AsSpan())
            {
                if (v.IsActive && !v.IsFading)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Starts a clip and returns its voice id, the id of the voice it merged into, or 0 when every voice is
    /// busy with sounds of higher priority. <paramref name="pitch"/> scales the playback rate; <paramref name="pan"/>
    /// runs from −1 (left) to 1 (right).
    /// </summary>
    public int Start(AudioClip clip, SoundGroup group, float gain, float pitch = 1f, float pan = 0f, bool loop = false, float sourceVolume = 1f)
    {
        if (clip.FrameCount == 0)
        {
            return 0;
        }

        if (group.OneStartPerFrame && MergeIntoThisFrame(group, gain) is var merged and not 0)
        {
            return merged;
        }

        if (CountOf(group) >= group.Cap)
        {
            BeginFade(OldestOf(group));
        }
        else if (PlayingCount >= VoiceLimit)
        {
            var victim = VictimFor(group.Priority);
            if (victim < 0)
            {
                return 0;
            }

            BeginFade(victim);
        }

        var slot = FreeSlot();
        var id = _nextId++;
        if (_nextId == int.MaxValue)
        {
            _nextId = 1;
        }

        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var startGain = gain * sourceVolume;
        _voices[slot] = new MixerVoice
        {
            Id = id,
            Clip = clip,
            Group = group,
            Order = _order++,
            StartFrame = _frame,
            Step = (double)clip.SampleRate / SampleRate * Math.Clamp(pitch, 0.25f, 4f),
            Gain = gain,
            FirstGain = gain,
            SourceVolume = sourceVolume,
            AppliedGain = startGain,
            PanLeft = MathF.Cos(angle),
            PanRight = MathF.Sin(angle),
            Loop = loop,
        };
        if (group.DucksMusic)
        {
            _duckHoldLeft = (int)(DuckHoldSeconds * SampleRate);
        }

        return id;
    }

    /// <summary>Fades a voice out over a few milliseconds; an ended or unknown voice is ignored.</summary>
    public void Stop(int voice)
    {
        var slot = SlotOf(voice);
        if (slot >= 0)
        {
            BeginFade(slot);
        }
    }

    public bool IsPlaying(int voice)
    {
        var slot = SlotOf(voice);
        return slot >= 0 && !_voices[slot].IsFading;
    }

    /// <summary>Seconds into the voice's clip, or 0.</summary>
    public float PositionOf(int voice)
    {
        var slot = SlotOf(voice);
        return slot < 0 ? 0f : (float)(_voices[slot].Position / _voices[slot].Clip.SampleRate);
    }

    /// <summary>The voice's level: its own gain times its source's volume; 0 when it does not play.</summary>
    public float GainOf(int voice)
    {
        var slot = SlotOf(voice);
        return slot < 0 ? 0f : _voices[slot].TargetGain;
    }

    /// <summary>Sets the volume of the source a voice belongs to (fades of a whole source); reached smoothly within a block.</summary>
    public void SetSourceVolume(int voice, float volume)
    {
        var slot = SlotOf(voice);
        if (slot >= 0)
        {
            _voices[slot].SourceVolume = volume;
        }
    }

    /// <summary>A new game frame: starts from now on no longer merge with the previous frame's.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>Mixes interleaved stereo frames into <paramref name="stereo"/> (its length is twice the frames).</summary>
    public void Mix(Span<float> stereo)
    {
        for (var offset = 0; offset < stereo.Length; offset += BlockFrames * 2)
        {
            var block = stereo.Slice(offset, Math.Min(BlockFrames * 2, stereo.Length - offset));
            MixBlock(block);
        }
    }

    /// <summary>Advances every voice by a number of frames without producing sound (headless runs that nobody hears).</summary>
    public void Skip(int frames)
    {
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref var v = ref _voices[slot];
            if (!v.IsActive)
            {
                continue;
            }

            if (v.IsFading)
            {
                v.FadeLeft -= frames;
                if (v.FadeLeft <= 0)
                {
                    v = default;
                    continue;
                }
            }

            v.Position += v.Step * frames;
            var length = v.Clip.FrameCount;
            if (v.Position >= length)
            {
                if (v.Loop)
                {
                    v.Position %= length;
                }
                else
                {
                    v = default;
                }
            }
        }

        _duckHoldLeft = Math.Max(0, _duckHoldLeft - frames);
    }

    private void MixBlock(Span<float> block)
    {
        var frames = block.Length / 2;
        var effectsLeft = _effectsLeft.AsSpan(0, frames);
        var effectsRight = _effectsRight.AsSpan(0, frames);
        var musicLeft = _musicLeft.AsSpan(0, frames);
        var musicRight = _musicRight.AsSpan(0, frames);
        effectsLeft.Clear();
        effectsRight.Clear();
        musicLeft.Clear();
        musicRight.Clear();
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.IsActive)
            {
                var music = v.Group.Bus == AudioBus.Music;
                VoiceRenderer.Render(ref v, music ? musicLeft : effectsLeft, music ? musicRight : effectsRight, _voiceSamples, frames);
            }
        }

        var duckFrom = _duck;
        var duckTo = NextDuck(frames);
        var musicGain = new BlockRamp(duckFrom, duckTo, frames, MusicGain);
        BusKernels.MixMaster(effectsLeft, effectsRight, musicLeft, musicRight, EffectsGain, musicGain, block);

        Limiter.Process(block);
        Blocks++;
        if (Limiter.LastMinimumGain < 0.5012f)
        {
            BlocksLimitedOver6Db++;
        }

        OutputPeak = MathF.Max(OutputPeak, BusKernels.Peak(block));
    }

    private float NextDuck(int frames)
    {
        var seconds = (float)frames / SampleRate;
        if (_duckHoldLeft > 0)
        {
            _duckHoldLeft = Math.Max(0, _duckHoldLeft - frames);
            _duck += (DuckGain - _duck) * MathF.Min(1f, seconds / DuckAttackSeconds);
        }
        else
        {
            _duck += (1f - _duck) * MathF.Min(1f, seconds / DuckReleaseSeconds);
        }

        return _duck;
    }

    private int MergeIntoThisFrame(SoundGroup group, float gain)
    {
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.IsActive && !v.IsFading && v.Group == group && v.StartFrame == _frame)
            {
                v.Gain = MathF.Min(MathF.Sqrt((v.Gain * v.Gain) + (gain * gain)), v.FirstGain * MergeCeiling);
                return v.Id;
            }
        }

        return 0;
    }

    private int CountOf(SoundGroup group)
    {
        var count = 0;
        foreach (ref readonly var v in _voices.AsSpan())
        {
            if (v.IsActive && !v.IsFading && v.Group == group)
            {
                count++;
            }
        }

        return count;
    }

    private int OldestOf(SoundGroup group)
    {
        var oldest = -1;
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref readonly var v = ref _voices[slot];
            if (v.IsActive && !v.IsFading && v.Group == group && (oldest < 0 || v.Order < _voices[oldest].Order))
            {
                oldest = slot;
            }
        }

        return oldest;
    }

    /// <summary>The voice to give way: of the lowest priority not above the newcomer's, the oldest; -1 if all rank higher.</summary>
    private int VictimFor(int priority)
    {
        var victim = -1;
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref readonly var v = ref _voices[slot];
            if (!v.IsActive || v.IsFading || v.Group.Priority > priority)
            {
                continue;
            }

            if (victim < 0)
            {
                victim = slot;
                continue;
            }

            ref readonly var best = ref _voices[victim];
            if (v.Group.Priority < best.Group.Priority || (v.Group.Priority == best.Group.Priority && v.Order < best.Order))
            {
                victim = slot;
            }
        }

        return victim;
    }

    private void BeginFade(int slot)
    {
        if (slot < 0 || _voices[slot].IsFading)
        {
            return;
        }

        _voices[slot].FadeTotal = _fadeFrames;
        _voices[slot].FadeLeft = _fadeFrames;
    }

    /// <summary>A free slot; when even the fading slots are full, the fading voice nearest its end is cut.</summary>
    private int FreeSlot()
    {
        var nearestEnd = -1;
        for (var slot = 0; slot < _voices.Length; slot++)
        {
            ref readonly var v = ref _voices[slot];
            if (!v.IsActive)
            {
                return slot;
            }

            if (v.IsFading && (nearestEnd < 0 || v.FadeLeft < _voices[nearestEnd].FadeLeft))
            {
                nearestEnd = slot;
            }
        }

        return nearestEnd;
    }

    private int SlotOf(int voice)
    {
        if (voice == 0)
        {
            return -1;
        }

        for (var slot = 0; slot < _voices.Length; slot++)
        {
            if (_voices[slot].Id == voice)
            {
                return slot;
            }
        }

        return -1;
    }
}
