using DeadDistrict.Engine.Audio;

namespace DeadDistrict.Game.Art.Sound;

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
    private readonly Dictionary<string, AudioClip[]> _families = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    private SoundLibrary()
    {
    }

    /// <summary>All clip names in the order they were built.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The music tracks, in playlist order.</summary>
    public IReadOnlyList<AudioClip> Music { get; private set; } = [];

    /// <summary>Starts building every clip; the clips are independent, so they are rendered side by side.</summary>
    public static SoundLibrary Create()
    {
        var recipes = new List<Recipe>();
        Add(recipes, SoundNames.ShotgunFire, SoundEffects.ShotgunFire, SoundGroups.Shot, -14f);
        Add(recipes, SoundNames.ShotgunReload, SoundEffects.ShotgunReload, SoundGroups.Reload, -21f);
        AddGroup(recipes, SoundNames.EnemyHit, 4, SoundEffects.FleshHit, SoundGroups.Hit, -18.5f);
        AddGroup(recipes, SoundNames.BulletEnvironmentHit, 3, SoundEffects.WallHit, SoundGroups.EnvironmentHit, -21f);
        AddGroup(recipes, SoundNames.Footstep, 4, SoundEffects.Footstep, SoundGroups.Step, -29f);
        AddGroup(recipes, SoundNames.ZombieBite, 3, SoundEffects.ZombieBite, SoundGroups.Bite, -18.5f);
        AddGroup(recipes, SoundNames.EnemyDeath, 3, SoundEffects.EnemyDeath, SoundGroups.Death, -19f);
        AddGroup(recipes, SoundNames.ZombieRoar, 3, SoundEffects.ZombieRoar, SoundGroups.Warning, -17f);
        AddGroup(recipes, SoundNames.ZombieGroan, 3, SoundEffects.ZombieGroan, SoundGroups.Groan, -24f);
        Add(recipes, SoundNames.CoinPicked, SoundEffects.CoinPicked, SoundGroups.Coin, -22f);
        Add(recipes, SoundNames.DoughnutPicked, SoundEffects.DoughnutPicked, SoundGroups.Pickup, -20f);
        Add(recipes, SoundNames.SheriffStarPicked, SoundEffects.SheriffStarPicked, SoundGroups.Pickup, -20f);
        Add(recipes, SoundNames.SpeedBonusPicked, SoundEffects.SpeedBonusPicked, SoundGroups.Pickup, -21f);
        Add(recipes, SoundNames.RoadBlocked, SoundEffects.RoadBlocked, SoundGroups.Warning, -21f);
        Add(recipes, SoundNames.DistrictCleared, SoundEffects.DistrictCleared, SoundGroups.Warning, -17f);

        // Every clip renders in the background, side by side: the first sound plays once a level has started,
        // well after the first screens, and a clip asked for sooner waits for its own samples only.
        var music = new List<AudioClip>();
        foreach (var track in Tracks)
        {
            var rendering = Task.Run(() => MusicSequencer.Render(track, SampleRate).NormalizedToLoudness(MusicLoudness));
            music.Add(new AudioClip(track.Name, rendering, SampleRate) { Group = SoundGroups.Music });
        }

        var library = new SoundLibrary();
        foreach (var recipe in recipes)
        {
            var rendering = Task.Run(() => recipe.Build().NormalizedToLoudness(recipe.Loudness));
            var clip = new AudioClip(recipe.Name, rendering, SampleRate) { Group = recipe.Group };
            library._clips.Add(recipe.Name, clip);
            library._names.Add(recipe.Name);
            if (recipe.Family is { } family)
            {
                ref var list = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(library._families, family, out _);
                list = [.. list ?? [], clip];
            }
        }

        foreach (var clip in music)
        {
            library._clips.Add(clip.Name, clip);
            library._names.Add(clip.Name);
        }

        library.Music = music;
        return library;
    }

    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The variants of a group ("EnemyHit" gives EnemyHit1…4), a single clip as a group of one, or none.</summary>
    public IReadOnlyList<AudioClip> GetGroup(string baseName)
    {
        if (_families.TryGetValue(baseName, out var group))
        {
            return group;
        }

        return _clips.TryGetValue(baseName, out var single) ? [single] : [];
    }

    private static void Add(List<Recipe> recipes, string name, Func<SynthBuffer> build, SoundGroup group, float loudness) =>
        recipes.Add(new Recipe(name, null, build, group, loudness));

    private static void AddGroup(List<Recipe> recipes, string baseName, int count, Func<int, SynthBuffer> build, SoundGroup group, float loudness)
    {
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            recipes.Add(new Recipe(baseName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), baseName, () => build(variant), group, loudness));
        }
    }

    /// <summary>How one clip is made: its name, the family of variants it belongs to, its synthesis and its level.</summary>
    private sealed record Recipe(string Name, string? Family, Func<SynthBuffer> Build, SoundGroup Group, float Loudness);
}
