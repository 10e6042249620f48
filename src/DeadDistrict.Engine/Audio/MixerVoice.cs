namespace DeadDistrict.Engine.Audio;

/// <summary>One playing clip in the mixer: where it is, how fast it runs (pitch), how loud, where it sits in the stereo field.</summary>
internal struct MixerVoice
{
    public int Id;
    public AudioClip Clip;
    public SoundGroup Group;
    public long Order;
    public long StartFrame;
    public double Position;
    public double Step;
    public float Gain;
    public float FirstGain;
    public float SourceVolume;
    public float AppliedGain;
    public float PanLeft;
    public float PanRight;
    public bool Loop;
    public int FadeLeft;
    public int FadeTotal;

    public readonly bool IsActive => Id != 0;

    public readonly bool IsFading => FadeTotal > 0;

    public readonly float TargetGain => Gain * SourceVolume;
}
