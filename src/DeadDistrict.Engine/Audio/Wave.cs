namespace DeadDistrict.Engine.Audio;

/// <summary>Oscillator shapes of the synthesizer.</summary>
public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
