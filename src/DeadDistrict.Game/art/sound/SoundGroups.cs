using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Game.Art.Sound;

/// <summary>
/// The game's voice rules by family of sound. Priorities put the core loop first (shot, bite, hit, death,
/// pick-up, step); caps keep a crowd from filling the mix with one sound; the shotgun ducks the music.
/// </summary>
public static class SoundGroups
{
    public static readonly SoundGroup Music = new("Music", 2, 100, AudioBus.Music) { OneStartPerFrame = false };
    public static readonly SoundGroup Warning = new("Warning", 2, 90);
    public static readonly SoundGroup Shot = new("Shot", 3, 80) { DucksMusic = true };
    public static readonly SoundGroup Reload = new("Reload", 2, 75);
    public static readonly SoundGroup Bite = new("Bite", 3, 70);
    public static readonly SoundGroup Hit = new("Hit", 4, 60);
    public static readonly SoundGroup EnvironmentHit = new("EnvironmentHit", 3, 55);
    public static readonly SoundGroup Death = new("Death", 4, 50);
    public static readonly SoundGroup Pickup = new("Pickup", 3, 40);
    public static readonly SoundGroup Coin = new("Coin", 3, 40);
    public static readonly SoundGroup Step = new("Step", 2, 20);
    public static readonly SoundGroup Groan = new("Groan", 2, 10);
}
