namespace DeadDistrict.Engine.Audio;

/// <summary>
/// A family of sounds that share the mixer's voice rules: at most <see cref="Cap"/> voices at once (a new one
/// takes over the oldest), a <see cref="Priority"/> that decides who yields when every voice is busy, and, when
/// <see cref="OneStartPerFrame"/> is set, further starts in the same frame merge into the first one (louder,
/// never doubled) instead of stacking identical attacks.
/// </summary>
public sealed class SoundGroup(string name, int cap, int priority, AudioBus bus = AudioBus.Effects)
{
    /// <summary>For plays that name no group: no cap beyond the mixer's, lowest priority, no merging.</summary>
    public static readonly SoundGroup Default = new("Default", int.MaxValue, 0) { OneStartPerFrame = false };

    public string Name { get; } = name;

    public int Cap { get; } = Math.Max(1, cap);

    public int Priority { get; } = priority;

    public AudioBus Bus { get; } = bus;

    public bool OneStartPerFrame { get; init; } = true;

    /// <summary>A start of this group briefly lowers the music bus, so the sound cuts through.</summary>
    public bool DucksMusic { get; init; }

    public override string ToString() => Name;
}
