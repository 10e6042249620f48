/*
 * Feeds damaged, oversized, unreadable and unwritable preference files to the real
 * PreferencesStore and checks what it keeps, what it logs and which files it leaves on disk. The
 * tests write a file, open a store on it with a MemorySink where warnings matter, and then read
 * values back or list the folder. SavedFile builds the healthy text and can splice in one broken
 * piece. Copies are told apart by name: "original" when only part of a file was dropped, "corrupt"
 * when all of it was set aside.
 */
using System.Text;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Storage;

namespace DeadDistrict.Engine.Tests.Core;

/// <summary>
/// A saved preferences file broken one way at a time, read through the real store: every good value survives,
/// only the broken one is dropped (with one warning), and the file as it was is kept beside the new one.
/// </summary>
public sealed class PreferencesFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets an empty folder and the
    /// file listings see only its own copies.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dd-prefs-fuzz-").FullName;

    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Name, the value written in place of the bomb, and the key that must be dropped ("" for none).</summary>
    public static TheoryData<string, string, string> BrokenValues => new()
    {
        { "fraction", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": 1.5}", "PlayerData_ShotgunUseSpeedLevel" },
        { "null", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": null}", "PlayerData_ShotgunUseSpeedLevel" },
        { "text", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": \"3\"}", "PlayerData_ShotgunUseSpeedLevel" },
        { "boolean", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": true}", "PlayerData_ShotgunUseSpeedLevel" },
        { "beyond 32 bits", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": 1e12}", "PlayerData_ShotgunUseSpeedLevel" },
        { "an object", "\"ints\": {\"PlayerData_ShotgunUseSpeedLevel\": {\"a\": 1}}", "PlayerData_ShotgunUseSpeedLevel" },
        { "float beyond range", "\"floats\": {\"volume\": 1e39}", "volume" },
        { "text holding a number", "\"strings\": {\"name\": 7}", "name" },
        { "section not an object", "\"floats\": [1, 2]", "floats" },
        { "unknown section", "\"bools\": {\"a\": 1}", "bools" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void One_bad_value_drops_only_itself_and_the_original_is_kept(string name, string bomb, string dropped)
    {
        // Numbers out of range are broken values too: 1e12 does not fit a 32-bit int, and 1e39 is
        // above the largest float, about 3.4e38.
        var original = SavedFile(bomb);
        File.WriteAllText(FilePath, original);
        var sink = new MemorySink();

        var store = new PreferencesStore(FilePath, new Log(sink));

        Assert.Equal(400, store.GetInt("PlayerData_CoinAmount"));
        Assert.Equal(2, store.GetInt("currentLevel"));
        Assert.Equal(3, store.GetInt("PlayerData_ShotgunBulletDamageLevel"));
        // The fallback is 1, so a 0 can only have come from the file.
        Assert.Equal(0, store.GetInt("tesk_music_enabled", 1));
        Assert.False(store.HasKey(dropped), name);
        // Exactly one warning, and it has to name the dropped key or section in quotes.
        var warning = Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"'{dropped}'", warning.Message, StringComparison.Ordinal);
        var copy = Assert.Single(Directory.GetFiles(_dir, "preferences.original-*.json"));
        // The copy holds the text from before the repair, broken value included.
        Assert.Equal(original, File.ReadAllText(copy));

        store.SetInt("PlayerData_CoinAmount", 410);
        store.Save();
        // A fresh store reads from disk, which shows that the save wrote both the new amount and
        // the values that survived.
        var reloaded = new PreferencesStore(FilePath, new Log());
        Assert.Equal(410, reloaded.GetInt("PlayerData_CoinAmount"));
        Assert.Equal(3, reloaded.GetInt("PlayerData_ShotgunBulletDamageLevel"));
    }

    [Fact]
    public void A_byte_order_mark_is_valid_and_loses_nothing()
    {
        // EF BB BF is the UTF-8 byte order mark, followed by a healthy file.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(SavedFile(string.Empty))]);
        var sink = new MemorySink();

        var store = new PreferencesStore(FilePath, new Log(sink));

        Assert.Equal(400, store.GetInt("PlayerData_CoinAmount"));
        Assert.Equal(2, store.GetInt("currentLevel"));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Warning);
        // The pattern covers both "original" and "corrupt" copies, so neither kind may be made.
        Assert.Empty(Directory.GetFiles(_dir, "preferences.*-*.json"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_set_the_whole_file_aside()
    {
        // The byte FF never occurs in UTF-8. Here it splits the number 400, and nothing from the
        // file is used, unlike the case of a single bad value.
        File.WriteAllBytes(FilePath, [.. "{\"ints\": {\"PlayerData_CoinAmount\": 4"u8, 0xFF, .. "00}}"u8]);

        var store = new PreferencesStore(FilePath, new Log());

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_dir, "preferences.corrupt-*.json"));
    }

    [Fact]
    public void A_runaway_file_is_set_aside_without_being_read_whole()
    {
        using (var stream = File.Create(FilePath))
        {
            // One byte above the limit. Setting the length is enough; no content has to be
            // written.
            stream.SetLength(PreferencesStore.MaxFileBytes + 1);
        }

        var store = new PreferencesStore(FilePath, new Log());

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_dir, "preferences.corrupt-*.json"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_run_keeps_its_progress_in_memory()
    {
        // A directory at the file's path makes reading fail on any platform, without touching
        // permissions.
        Directory.CreateDirectory(FilePath);
        var sink = new MemorySink();

        var store = new PreferencesStore(FilePath, new Log(sink));
        store.SetInt("PlayerData_CoinAmount", 5);
        store.Save();

        // After the failed read the store stops saving, so Save neither replaces what is at the
        // path nor adds a second warning, while values set in this run can still be read.
        Assert.False(store.Saves);
        Assert.Equal(5, store.GetInt("PlayerData_CoinAmount"));
        Assert.True(Directory.Exists(FilePath));
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_write_that_keeps_failing_is_reported_once()
    {
        // A directory in the place of the temporary file makes each write fail, while reading is
        // not affected.
        Directory.CreateDirectory(FilePath + ".tmp");
        var sink = new MemorySink();
        var store = new PreferencesStore(FilePath, new Log(sink));

        for (var i = 0; i < 300; i++)
        {
            // A new value each round keeps the store dirty, so SaveIfDirty has a reason to try
            // again all 300 times.
            store.SetInt("PlayerData_CoinAmount", i);
            store.SaveIfDirty();
        }

        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
        // Still dirty, so the unsaved value is not taken for written.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_store_that_does_not_save_leaves_the_file_and_a_stale_temporary_file_alone()
    {
        File.WriteAllText(FilePath, SavedFile(string.Empty));
        // Stands for a write in progress by another process, which a store that does not save must
        // not clean up.
        File.WriteAllText(FilePath + ".tmp", "being written by the other game");

        var store = new PreferencesStore(FilePath, new Log(), saves: false);
        store.SetInt("PlayerData_CoinAmount", 1);
        store.Save();

        // Reads the disk again: 400 shows that the 1 stayed in memory. This store does not save
        // either, so opening it cannot disturb the temporary file.
        Assert.Equal(400, new PreferencesStore(FilePath, new Log(), saves: false).GetInt("PlayerData_CoinAmount"));
        Assert.True(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>A file as the game saves it, with <paramref name="extra"/> (one more section) added.</summary>
    private static string SavedFile(string extra)
    {
        var ints = """
            "ints": {
              "PlayerData_CoinAmount": 400,
              "currentLevel": 2,
              "PlayerData_ShotgunBulletDamageLevel": 3,
              "tesk_music_enabled": 0
            }
            """;
        // A broken int goes into the ints section itself, so that the good ints beside it must survive.
        if (extra.StartsWith("\"ints\"", StringComparison.Ordinal))
        {
            // Takes the text between the first opening and the last closing brace: "ints": {"a":
            // 1.5} gives "a": 1.5. Using the last brace keeps a nested object such as {"a": 1}
            // whole.
            var inner = extra[(extra.IndexOf('{', StringComparison.Ordinal) + 1)..extra.LastIndexOf('}')];
            ints = ints.Replace("\"tesk_music_enabled\": 0", "\"tesk_music_enabled\": 0,\n  " + inner, StringComparison.Ordinal);
            // Emptied because the value is now inside ints; otherwise a second ints section would
            // follow.
            extra = string.Empty;
        }

        // The comma is written only when another section follows, so a file without extras stays
        // valid JSON.
        return "{\n" + ints + (extra.Length > 0 ? ",\n" + extra : string.Empty) + "\n}\n";
    }
}
