/*
 * Checks the shipped district files and the errors LevelFileReader gives for broken ones. The
 * shipped files are read from the game's content directory, so editing a district can fail these
 * tests. For the error cases, WriteEdited changes one value of District01 in a temporary copy, and
 * the DataException must name that file, the edited path and the fault.
 */
using System.Text.Json.Nodes;
using DeadDistrict.Engine.Content;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Scenes.Levels;
using DeadDistrict.Game.Tests.Data;

namespace DeadDistrict.Game.Tests.Level;

public sealed class LevelFileTests
{
    private static readonly string LevelsDirectory = Path.Combine(GameContent.DefaultDirectory, LevelTemplates.LevelsFolder);

    [Theory]
    [InlineData("District01")]
    [InlineData("District02")]
    [InlineData("District03")]
    public void Every_shipped_district_loads_with_three_or_more_stages(string name)
    {
        var level = LevelFileReader.Load(Path.Combine(LevelsDirectory, name + ".json"));

        Assert.True(level.Stages.Count >= 3);
        Assert.NotEmpty(level.Barriers);
        // The first stage is left out because it may open no barrier; each later one must open at
        // least one.
        Assert.All(level.Stages.Skip(1), stage => Assert.NotEmpty(stage.OpensBarriers));
        Assert.NotEmpty(level.Roads);
        Assert.NotEmpty(level.Crossings);
    }

    [Fact]
    public void Each_district_has_a_sky_of_its_own()
    {
        var skies = new[] { "District01", "District02", "District03" }
            .Select(name => LevelFileReader.Load(Path.Combine(LevelsDirectory, name + ".json")).Sky)
            .ToList();

        // Only the top colour is compared, so two districts may not share it even if the rest of
        // their skies differ.
        Assert.Equal(3, skies.Select(sky => sky.TopColor).Distinct().Count());
        Assert.All(skies, sky => Assert.True(sky.SunDirection.Y < 0f));
    }

    [Fact]
    public void Only_the_last_stage_of_the_last_district_sends_the_boss()
    {
        var last = LevelFileReader.Load(Path.Combine(LevelsDirectory, "District03.json"));

        Assert.Contains(last.Stages[^1].SpawnOrders, o => o.EnemyKey == "BossZombieBehaviour");
        // Skipping the last stage makes this cover the earlier stages of this district only.
        Assert.DoesNotContain(last.Stages.SkipLast(1).SelectMany(s => s.SpawnOrders), o => o.EnemyKey == "BossZombieBehaviour");
    }

    [Fact]
    public void Registering_the_level_list_makes_a_template_per_level()
    {
        var registry = new TemplateRegistry(new Engine.Diagnostics.Log());
        LevelTemplates.RegisterAll(registry, GameContent.DefaultDirectory, ["District01", "District02", "District03"]);

        // A template's key is the levels folder, a slash and the level name, without the file
        // extension.
        Assert.True(registry.Contains("Levels/District01"));
        Assert.True(registry.Contains("Levels/District03"));
    }

    /// <summary>
    /// A row holds the path to edit, the raw JSON to put there and a part of the expected fault.
    /// JSON strings therefore carry their own quotes. The rows lean on District01's content: it
    /// needs a second stage that opens a barrier, at least one collectible, prop, road, crossing
    /// and building, and fog that starts no nearer than 10.
    /// </summary>
    [Theory]
    [InlineData("$.stages[0].duration", "0", "positive number of seconds")]
    [InlineData("$.stages[0].tier", "\"TierSix\"", "is not one of")]
    [InlineData("$.stages[0].spawnOrders[0].enemy", "\"PinkZombieBehaviour\"", "is not an enemy kind")]
    [InlineData("$.stages[0].spawnOrders[0].count", "-2", "positive number of enemies")]
    [InlineData("$.stages[1].opens[0]", "\"nowhere\"", "no barrier has the id")]
    [InlineData("$.stages[0].spawnPoints[0]", "[0, 0]", "world origin")]
    [InlineData("$.collectibles[0].kind", "\"Coin\"", "dropped by zombies")]
    [InlineData("$.props[0].kind", "\"Spaceship\"", "is not a prop kind")]
    [InlineData("$.name", "\"District09\"", "its file is")]
    [InlineData("$.roads[0].width", "0", "must be positive")]
    [InlineData("$.crossings[0].size", "-3", "must be positive")]
    [InlineData("$.buildings[0].color", "\"pink\"", "expected a colour")]
    [InlineData("$.sky.top", "\"#12345\"", "expected a colour")]
    [InlineData("$.sky.sunDirection", "[0, 1, 0]", "travel downward")]
    [InlineData("$.sky.sunDirection", "[0, -1]", "expected a direction")]
    [InlineData("$.sky.sunIntensity", "-0.5", "cannot be negative")]
    [InlineData("$.sky.fogEnd", "10", "fog must end beyond")]
    [InlineData("$.sky.haze", "1", "unknown field")]
    public void A_bad_edit_stops_with_the_file_the_path_and_the_fault(string path, string replacement, string fault)
    {
        var file = WriteEdited(path, replacement);

        var error = Assert.Throws<DataException>(() => LevelFileReader.Load(file));

        Assert.Equal(file, error.File);
        // The reader must report the same path that was edited, so its path notation has to match
        // the rows above, as in $.stages[0].duration.
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fault, error.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_json_is_a_data_fault()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "District01.json");
        // The text breaks off after the colon, so parsing fails before any field can be checked,
        // and the parser's own exception must not come through.
        File.WriteAllText(file, "{ \"name\": ");

        Assert.Throws<DataException>(() => LevelFileReader.Load(file));
    }

    /// <summary>District01 with the value at a simple path ($.a.b[2].c) replaced by some JSON.</summary>
    private static string WriteEdited(string path, string replacement)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelsDirectory, "District01.json")))!;
        // The copy keeps the name District01.json because the reader compares the level's name
        // with its file name; another name would add a second fault to each case. A fresh
        // directory per call keeps the copies apart.
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "District01.json");
        File.WriteAllText(file, JsonEdit.Apply(root, path, replacement).ToJsonString());
        return file;
    }
}
