/*
 * Builds the game's sound clips once and then serves them by name. Create is the way in, since the
 * constructor is private: it runs the effect builders, then renders the music scores, passing each
 * result through Add, which records the clip and its name. AddGroup also goes through Add, so a
 * variant can be reached both by its own numbered name and through its group. Lookups only read
 * what Create has filled in.
 */
namespace DeadDistrict.Engine.Audio;

/// <summary>
/// Every clip the game plays, synthesized at start-up (22050 Hz mono, the same samples on every run), by
/// name and by group of variants.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Sample arrays carry no rate of their own, so effects, music rendering and the clips made in
    /// Add must all share this one.
    /// </summary>
    public const int SampleRate = SoundEffects.SampleRate;

    /// <summary>
    /// Four chords of two bars each make an 8-bar cycle, so 32 and 40 bars loop after 4 and 5 whole
    /// cycles. Both tracks last 64 seconds: 32 bars × 16 steps × 0.125 s at 120 BPM, and 40 × 16 ×
    /// 0.1 s at 150.
    /// </summary>
    private static readonly MusicScore[] Tracks =
    [
        new(SoundNames.MusicStreets, 120f, 32, 57, [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]], 7, Wave.Square, 0.25f),
        new(SoundNames.MusicSiege, 150f, 40, 50, [[0, 3, 7], [-4, 0, 3], [5, 8, 12], [7, 11, 14]], 23, Wave.Square, 0.5f),
    ];

    /// <summary>
    /// Keys are case-sensitive. A group's base name is not a key here, only its numbered variants
    /// are.
    /// </summary>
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
        library.Add(SoundNames.ShotgunFire, SoundEffects.ShotgunFire());
        library.Add(SoundNames.ShotgunReload, SoundEffects.ShotgunReload());
        library.AddGroup(SoundNames.EnemyHit, 4, SoundEffects.FleshHit);
        library.AddGroup(SoundNames.BulletEnvironmentHit, 3, SoundEffects.WallHit);
        library.AddGroup(SoundNames.Footstep, 4, SoundEffects.Footstep);
        library.AddGroup(SoundNames.ZombieBite, 3, SoundEffects.ZombieBite);
        library.AddGroup(SoundNames.EnemyDeath, 3, SoundEffects.EnemyDeath);
        library.AddGroup(SoundNames.ZombieRoar, 3, SoundEffects.ZombieRoar);
        library.AddGroup(SoundNames.ZombieGroan, 3, SoundEffects.ZombieGroan);
        library.Add(SoundNames.CoinPicked, SoundEffects.CoinPicked());
        library.Add(SoundNames.DoughnutPicked, SoundEffects.DoughnutPicked());
        library.Add(SoundNames.SheriffStarPicked, SoundEffects.SheriffStarPicked());
        library.Add(SoundNames.SpeedBonusPicked, SoundEffects.SpeedBonusPicked());
        library.Add(SoundNames.RoadBlocked, SoundEffects.RoadBlocked());
        library.Add(SoundNames.DistrictCleared, SoundEffects.DistrictCleared());
        var music = new AudioClip[Tracks.Length];
        for (var i = 0; i < Tracks.Length; i++)
        {
            music[i] = library.Add(Tracks[i].Name, MusicSequencer.Render(Tracks[i], SampleRate));
        }

        library.Music = music;
        return library;
    }

    /// <summary>
    /// Gives null for an unknown name, and for a group's base name, which needs GetGroup.
    /// </summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip) =>
        _clips.TryGetValue(name, out clip);

    /// <summary>The variants of a group ("EnemyHit" gives EnemyHit1…4), a single clip as a group of one, or none.</summary>
    public IReadOnlyList<AudioClip> GetGroup(string baseName)
    {
        if (_groups.TryGetValue(baseName, out var group))
        {
            return group;
        }

        // An unknown name gives an empty list, not null, so check the count before picking a
        // variant.
        return _clips.TryGetValue(baseName, out var single) ? [single] : [];
    }

    /// <summary>
    /// A name used twice throws here and so stops Create, including a single clip named like a
    /// numbered variant.
    /// </summary>
    private AudioClip Add(string name, float[] samples)
    {
        var clip = new AudioClip(name, samples, SampleRate);
        _clips.Add(name, clip);
        _names.Add(name);
        return clip;
    }

    private void AddGroup(string baseName, int count, Func<int, float[]> build)
    {
        var group = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            // Names count from 1 but the builder receives the index from 0: with a count of 3,
            // build(0) to build(2) become variants 1 to 3.
            group[i] = Add(baseName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), build(i));
        }

        _groups.Add(baseName, group);
    }
}
