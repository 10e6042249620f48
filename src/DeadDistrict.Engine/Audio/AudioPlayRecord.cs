namespace DeadDistrict.Engine.Audio;

/// <summary>A voice the recorder saw start: what, on which source, how loud, and in which frame.</summary>
public readonly record struct AudioPlayRecord(int Voice, AudioClip Clip, AudioSource Source, float Volume, bool Loop, int Frame);
