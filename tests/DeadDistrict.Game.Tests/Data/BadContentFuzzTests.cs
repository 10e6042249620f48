/*
 * Damages copies of the shipped content and checks that loading throws a DataException with the
 * right file, path and fault. Edits replaces one JSON value by its path; ByteEdits changes raw
 * bytes, for damage that a JSON tree cannot hold. The tables' keys are the theory cases, so a new
 * entry is a new test. Each test works in its own ShippedContentCopy and loads through
 * LoadEverything. Two facts add a directory in a file's place, which must fail, and a byte order
 * mark, which must not.
 */
using System.Text;
using System.Text.Json.Nodes;
using DeadDistrict.Engine.Content;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;

namespace DeadDistrict.Game.Tests.Data;

/// <summary>
/// Broken copies of the shipped content, read through the real loaders: every one stops with one data fault
/// naming the file and the JSON path, before anything is built, instead of loading for minutes, eating the
/// memory or starting a game with no level or no zombies.
/// </summary>
public sealed class BadContentFuzzTests
{
    private const string Level = "levels/District01.json";
    private const string GameJson = "game.json";

    /// <summary>
    /// Case name to file, JSON path, replacement and a fragment of the expected fault. The
    /// replacement is JSON text, so a string carries its own quotes, while the bare word remove
    /// takes the element out. 1e400 is above the largest double, about 1.8e308. Some cases lean on
    /// the shipped level: [-14.5, -9] must stay inside building 0 of District01, so moving that
    /// building breaks them.
    /// </summary>
    private static readonly Dictionary<string, (string File, string Path, string Value, string Fault)> Edits = new()
    {
        ["building of 1e30"] = (Level, "$.buildings[0].size", "[1e30, 1e30]", "out of range"),
        ["building 1e5 wide"] = (Level, "$.buildings[0].size", "[1e5, 10]", "out of range"),
        ["building height 1e30"] = (Level, "$.buildings[0].height", "1e30", "out of range"),
        ["road length 1e30"] = (Level, "$.roads[0].length", "1e30", "out of range"),
        ["road width 1e30"] = (Level, "$.roads[0].width", "1e30", "out of range"),
        ["crossing of 1e30"] = (Level, "$.crossings[0].size", "1e30", "out of range"),
        ["barrier width 1e30"] = (Level, "$.barriers[0].width", "1e30", "out of range"),
        ["ground of 1e4"] = (Level, "$.ground", "{\"min\": [-1e4, -1e4], \"max\": [1e4, 1e4]}", "out of range"),
        ["ground of 1e5"] = (Level, "$.ground", "{\"min\": [-1e5, -1e5], \"max\": [1e5, 1e5]}", "out of range"),
        ["beyond a double"] = (Level, "$.buildings[0].height", "1e400", "finite number"),
        ["position beyond a double"] = (Level, "$.props[0].position", "[1e400, 0]", "out of range"),
        ["prop far away"] = (Level, "$.props[0].position", "[1e38, 0]", "out of range"),
        ["rotation of 1e30"] = (Level, "$.buildings[0].rotation", "1e30", "out of range"),
        ["fog at 1e30"] = (Level, "$.sky.fogEnd", "1e30", "out of range"),
        ["100,000 buildings"] = (Level, "$.buildings", Repeated("{\"position\": [100, 100], \"size\": [2, 2], \"height\": 3}", 100_000), "more than the"),
        ["a million zombies"] = (Level, "$.stages[0].spawnOrders[0].count", "1000000", "out of range"),
        ["a stage of a year"] = (Level, "$.stages[0].duration", "31536000", "out of range"),
        ["spawn point off the ground"] = (Level, "$.stages[0].spawnPoints[0]", "[400, 400]", "outside the ground"),
        ["spawn point in a building"] = (Level, "$.stages[0].spawnPoints[0]", "[-14.5, -9]", "inside building 0"),
        ["start off the ground"] = (Level, "$.playerStart.position", "[300, 2]", "outside the ground"),
        ["start in a building"] = (Level, "$.playerStart.position", "[-14.5, -9]", "inside building 0"),
        ["pick-up spot off the ground"] = (Level, "$.collectibles[0].position", "[-200, 0]", "outside the ground"),
        ["pool of 10,000"] = (GameJson, "$.poolOrders[0].initialAmount", "10000", "out of range"),
        ["pool key renamed"] = (GameJson, "$.poolOrders[0].key", "\"GreenZombie\"", "is not a pooled kind"),
        ["pool key removed"] = (GameJson, "$.poolOrders[0]", "remove", "no pool for GreenZombieBehaviour"),
        ["pool template missing"] = (GameJson, "$.poolOrders[0].template", "\"Actors/Nobody\"", "no pooled template"),
        ["level name with ./"] = (GameJson, "$.levels[0]", "\"./District01\"", "not a plain level name"),
        ["level name with ../"] = (GameJson, "$.levels[0]", "\"../levels/District01\"", "not a plain level name"),
        ["absolute level path"] = (GameJson, "$.levels[0]", "\"/etc/passwd\"", "not a plain level name"),
        ["negative default coins"] = (GameJson, "$.playerData[1].default", "-5", "out of range"),
        ["doughnut of 2147483647"] = (GameJson, "$.pickups.doughnutHealth", "2147483647", "out of range"),
        ["star lasting 1e30 s"] = (GameJson, "$.pickups.sheriffStarDuration", "1e30", "out of range"),
        ["price of 2147483647"] = (GameJson, "$.upgrades[0].prices", "\"1,2147483647\"", "out of range"),
        ["upgrade level 1000000"] = (GameJson, "$.upgrades[0].prices", "\"1000000,5\"", "out of range"),
        ["fallback price -1"] = (GameJson, "$.upgrades[0].fallbackPrice", "-1", "out of range"),
    };

    /// <summary>
    /// Each function gets the file's bytes and returns the broken ones. Byte FF occurs nowhere in
    /// valid UTF-8; C3 opens a two-byte character, but the letter m follows it, so the character is
    /// cut short. Only the file and the fault are checked here, since broken text need not have a
    /// JSON path.
    /// </summary>
    private static readonly Dictionary<string, (string File, Func<byte[], byte[]> Break, string Fault)> ByteEdits = new()
    {
        ["invalid UTF-8 in a value"] = (GameJson, bytes => Replace(bytes, "District01", "Distr\u00FFct01"), "not UTF-8"),
        ["invalid UTF-8 in a property name"] = (Level, bytes => Replace(bytes, "\"name\"", "\"na\u00C3me\""), "not UTF-8"),
        ["truncated"] = (Level, bytes => bytes[..(bytes.Length / 2)], "not valid JSON"),
        ["empty"] = (GameJson, _ => [], "not valid JSON"),
        ["not JSON"] = (Level, _ => Encoding.UTF8.GetBytes("buildings: lots"), "not valid JSON"),
    };

    /// <summary>
    /// Only the names are handed to xUnit: strings can be listed and run as separate cases, and the
    /// test looks up the rest.
    /// </summary>
    public static TheoryData<string> EditNames => [.. Edits.Keys];

    public static TheoryData<string> ByteEditNames => [.. ByteEdits.Keys];

    [Theory]
    [MemberData(nameof(EditNames))]
    public void A_bad_value_stops_the_load_with_the_file_the_path_and_the_fault(string name)
    {
        var (file, path, value, fault) = Edits[name];
        using var content = new ShippedContentCopy();
        var target = content.PathOf(file);
        // Parsed, edited and written back, so the file stays well-formed and only the edited value
        // can cause the fault.
        File.WriteAllText(target, JsonEdit.Apply(JsonNode.Parse(File.ReadAllText(target))!, path, value).ToJsonString());

        var error = Assert.Throws<DataException>(() => LoadEverything(content.Directory));

        // Both sides are made full paths, so two spellings of one path still match.
        Assert.Equal(Path.GetFullPath(target), Path.GetFullPath(error.File));
        // At the edited value, or at the list it was taken from.
        Assert.NotEqual("$", error.JsonPath);
        // Either path may be the prefix of the other: an edit of $.ground may be reported at
        // $.ground.min, and a removed $.poolOrders[0] at $.poolOrders. The root alone is ruled out
        // first, because $ is a prefix of every path and would match anything.
        Assert.True(error.JsonPath.StartsWith(path, StringComparison.Ordinal) || path.StartsWith(error.JsonPath, StringComparison.Ordinal), error.JsonPath);
        Assert.Contains(fault, error.Fault, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(ByteEditNames))]
    public void A_file_that_is_not_good_text_stops_the_load_naming_the_file(string name)
    {
        var (file, breakIt, fault) = ByteEdits[name];
        using var content = new ShippedContentCopy();
        var target = content.PathOf(file);
        File.WriteAllBytes(target, breakIt(File.ReadAllBytes(target)));

        var error = Assert.Throws<DataException>(() => LoadEverything(content.Directory));

        Assert.Equal(Path.GetFullPath(target), Path.GetFullPath(error.File));
        Assert.Contains(fault, error.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_file_that_is_a_directory_is_a_data_fault_not_a_crash()
    {
        using var content = new ShippedContentCopy();
        var target = content.PathOf(GameJson);
        // The file has to go first, as a directory cannot be created under a name that a file
        // holds.
        File.Delete(target);
        Directory.CreateDirectory(target);

        var error = Assert.Throws<DataException>(() => LoadEverything(content.Directory));

        Assert.Contains("cannot be read", error.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_accepted()
    {
        using var content = new ShippedContentCopy();
        foreach (var file in new[] { GameJson, Level })
        {
            var target = content.PathOf(file);
            File.WriteAllBytes(target, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(target)]);
        }

        // The number of levels that the shipped game.json lists; adding a district changes it.
        Assert.Equal(3, LoadEverything(content.Directory));
    }

    /// <summary>
    /// Game data comes first because its Levels list says which level files to read. A fault in
    /// game.json therefore throws before any level is opened. Returns the number of levels loaded.
    /// </summary>
    private static int LoadEverything(string contentDirectory)
    {
        var data = GameDataLoader.Load(contentDirectory);
        return LevelFileReader.LoadAll(contentDirectory, data.Levels).Count;
    }

    /// <summary>
    /// Builds a JSON array as text: an item x three times gives [x,x,x], and a count of zero gives
    /// [].
    /// </summary>
    private static string Repeated(string item, int count) => "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";

    /// <summary>Replaces the first <paramref name="what"/>; the replacement's chars below 256 become single bytes.</summary>
    private static byte[] Replace(byte[] bytes, string what, string with)
    {
        // The searched text must be ASCII: one byte per char is what makes at + what.Length the
        // first byte after the match.
        var at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(what));
        // Fails when the text is not in the file, so that a change to the shipped content cannot
        // leave a case that breaks nothing.
        Assert.True(at >= 0);
        return [.. bytes[..at], .. Encoding.Latin1.GetBytes(with), .. bytes[(at + what.Length)..]];
    }
}
