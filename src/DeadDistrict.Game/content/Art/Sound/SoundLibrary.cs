using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Game.Content.Art.Sound;

/// <summary>
/// Every clip the game plays, synthesized at start-up (44.1 kHz mono, the same samples on every run), by name
/// and by group of variants. Each clip is set to the loudness of its family (LUFS, loudest momentary): the
/// shotgun and the hits in front, pick-ups below them, steps and groans at the back; the mixer puts the music
/// bus 6 dB under the effects.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = SoundEffects.SampleRate;

    private const float MusicLoudness = -16f;

    private static readonly MusicScore[] Tracks =
    [
        new(SoundNames.MusicStreets, 120f, 32, 57, [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]], 7, Wave.Square, 0.25f),
        new(SoundNames.MusicSiege, 150f, 40, 50, [[0, 3, 7], [-4, 0, 3], [5, 8, 12], [7, 11, 14]], 23, Wave.Square, 0.5f),
    ];

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _groups = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    private SoundLibrary()
    {
    }

    /// <summary>All clip names in the order they were built.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The music tracks, in playlist order.</summary>
    public IReadOnlyList<AudioClip> Music { get; private set; } = [];

    /// <summary>Builds every clip.</summary>
    public static SoundLibrary Create()
    {
        var library = new SoundLibrary();
        library.Add(SoundNames.ShotgunFire, SoundEffects.ShotgunFire(), SoundGroups.Shot, -14f);
        library.Add(SoundNames.ShotgunReload, SoundEffects.ShotgunReload(), SoundGroups.Reload, -21f);
        library.AddGroup(SoundNames.EnemyHit, 4, SoundEffects.FleshHit, SoundGroups.Hit, -18.5f);
        library.AddGroup(SoundNames.BulletEnvironmentHit, 3, SoundEffects.WallHit, SoundGroups.EnvironmentHit, -21f);
        library.AddGroup(SoundNames.Footstep, 4, SoundEffects.Footstep, SoundGroups.Step, -29f);
        library.AddGroup(SoundNames.ZombieBite, 3, SoundEffects.ZombieBite, SoundGroups.Bite, -18.5f);
        library.AddGroup(SoundNames.EnemyDeath, 3, SoundEffects.EnemyDeath, SoundGroups.Death, -19f);
        library.AddGroup(SoundNames.ZombieRoar, 3, SoundEffects.ZombieRoar, SoundGroups.Warning, -17f);
        library.AddGroup(SoundNames.ZombieGroan, 3, SoundEffects.ZombieGroan, SoundGroups.Groan, -24f);
        library.Add(SoundNames.CoinPicked, SoundEffects.CoinPicked(), SoundGroups.Coin, -22f);
        library.Add(SoundNames.DoughnutPicked, SoundEffects.DoughnutPicked(), SoundGroups.Pickup, -20f);
        library.Add(SoundNames.SheriffStarPicked, SoundEffects.SheriffStarPicked(), SoundGroups.Pickup, -20f);
        library.Add(SoundNames.SpeedBonusPicked, SoundEffects.SpeedBonusPicked(), SoundGroups.Pickup, -21f);
        library.Add(SoundNames.RoadBlocked, SoundEffects.RoadBlocked(), SoundGroups.Warning, -21f);
        library.Add(SoundNames.DistrictCleared, SoundEffects.DistrictCleared(), SoundGroups.Warning, -17f);
        var music = new AudioClip[Tracks.Length];
        for (var i = 0; i < Tracks.Length; i++)
        {
            music[i] = library.Add(Tracks[i].Name, MusicSequencer.Render(Tracks[i], SampleRate), SoundGroups.Music, MusicLoudness);
        }

        library.Music = music;
        return library;
    }

    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The variants of a group ("EnemyHit" gives EnemyHit1…4), a single clip as a group of one, or none.</summary>
    public IReadOnlyList<AudioClip> GetGroup(string baseName)
    {
        if (_groups.TryGetValue(baseName, out var group))
        {
            return group;
        }

        return _clips.TryGetValue(baseName, out var single) ? [single] : [];
    }

    private AudioClip Add(string name, SynthBuffer buffer, SoundGroup group, float loudness)
    {
        var clip = new AudioClip(name, buffer.NormalizedToLoudness(loudness), SampleRate) { Group = group };
        _clips.Add(name, clip);
        _names.Add(name);
        return clip;
    }

    private void AddGroup(string baseName, int count, Func<int, SynthBuffer> build, SoundGroup group, float loudness)
    {
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            clips[i] = Add(baseName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), build(i), group, loudness);
        }

        _groups.Add(baseName, clips);
    }
}
