/*
 * Checks that PreferencesStore keeps ints, floats and strings in a JSON file, writes them at the
 * end of a frame, and copes with content it cannot read. xUnit builds a new instance of the class
 * for each test, so each has its own temporary directory, which Dispose deletes with whatever the
 * store left in it. To see what reached the disk, a test opens a second store on the same path, as
 * the first one would answer from memory. Warnings are read back through a MemorySink given to the
 * log.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dd-prefs-").FullName;

    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file_by_type()
    {
        var store = new PreferencesStore(FilePath, new Log());
        store.SetInt("coins", 120);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Sheriff \"Joe\"");
        store.Save();

        var reloaded = new PreferencesStore(FilePath, new Log());
        Assert.Equal(120, reloaded.GetInt("coins"));
        Assert.Equal(0.25f, reloaded.GetFloat("volume"));
        Assert.Equal("Sheriff \"Joe\"", reloaded.GetString("name"));
        // The key exists as a float only, so asking for it as an int gives the fallback 7 and not
        // a converted 0.25.
        Assert.Equal(7, reloaded.GetInt("volume", 7));
        Assert.Equal(3, reloaded.GetInt("missing", 3));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_that_made_them()
    {
        var store = new PreferencesStore(FilePath, new Log());
        using var host = new HeadlessHost(options: new SceneOptions { Preferences = store });
        // A frame without changes leaves no file behind, so the file read further down can only
        // come from the SetInt.
        host.Step();
        Assert.False(File.Exists(FilePath));

        store.SetInt("currentLevel", 3);
        host.Step();
        Assert.Equal(3, new PreferencesStore(FilePath, new Log()).GetInt("currentLevel"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_number_with_no_form_in_the_file_is_kept_out_and_saving_goes_on()
    {
        // 1e39 is well-formed JSON but lies above the largest float, about 3.4e38, so it must be
        // dropped while its neighbours load.
        File.WriteAllText(FilePath, "{\"ints\":{\"coins\":5},\"floats\":{\"huge\":1e39,\"volume\":0.5}}");
        var sink = new MemorySink();
        var store = new PreferencesStore(FilePath, new Log(sink));
        store.SetFloat("nan", float.NaN);
        // A refused write leaves the old value standing: volume is still the 0.5 loaded from the
        // file when it is read again.
        store.SetFloat("volume", float.PositiveInfinity);
        store.SetInt("coins", 6);
        store.Save();

        var reloaded = new PreferencesStore(FilePath, new Log());
        Assert.Equal(6, reloaded.GetInt("coins"));
        Assert.Equal(0.5f, reloaded.GetFloat("volume"));
        Assert.False(reloaded.HasKey("huge"));
        Assert.False(reloaded.HasKey("nan"));
        // The dropped 1e39 and the two refused writes.
        Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The cases are JSON cut off midway, text that is no JSON, valid JSON whose root is an array,
    /// and a file of no length.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"coins\":")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_with_a_warning(string content)
    {
        File.WriteAllText(FilePath, content);
        var sink = new MemorySink();
        var store = new PreferencesStore(FilePath, new Log(sink));

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.corrupt-*.json"));
        // The text is moved aside unchanged, so a player's data can still be looked at by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("set aside", StringComparison.Ordinal));

        // The bad file has left the path free, so the same store can go on to write a good one
        // there.
        store.SetInt("coins", 5);
        store.Save();
        Assert.Equal(5, new PreferencesStore(FilePath, new Log()).GetInt("coins"));
    }
}
