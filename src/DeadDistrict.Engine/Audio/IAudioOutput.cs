namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Where the mix goes: the desktop's audio device, or headless a clocked output that advances the mixer with
/// the frames (writing to a file when asked). Once a frame, after the voices were updated, the output takes
/// from the mixer as many samples as it needs; voices end when the mixer has played them out.
/// </summary>
public interface IAudioOutput
{
    /// <param name="mixer">The scene's mixer.</param>
    /// <param name="realSeconds">The real time that passed since the last frame.</param>
    void Update(AudioMixer mixer, float realSeconds);
}
