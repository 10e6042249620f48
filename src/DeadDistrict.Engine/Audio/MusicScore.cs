namespace DeadDistrict.Engine.Audio;

/// <summary>
/// The recipe of a sequenced track: tempo, length in bars (a multiple of 8: intro, verses, outro), key, a
/// chord cycle of four chords two bars each (triads in semitones from the key's root), and the melody's seed.
/// </summary>
public sealed record MusicScore(
    string Name, float Bpm, int Bars, int RootMidi, int[][] Chords, uint Seed, Wave LeadWave, float LeadDuty);
