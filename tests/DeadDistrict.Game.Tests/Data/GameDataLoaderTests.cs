/*
 * Checks that the shipped game.json loads and sets up the main scene, and that a broken one is
 * refused with a DataException. For the table of bad edits, Edited parses the shipped file and
 * applies one change through JsonEdit, WriteGameJson puts the result into a temporary folder, and
 * GameDataLoader reads that folder. The malformed-text cases write their text directly, and the
 * missing-file case leaves the folder empty. xUnit makes a new instance for each test case, so the
 * folder starts empty every time and Dispose removes it.
 */
using System.Text.Json.Nodes;
using DeadDistrict.Engine.Content;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Game.Tests.Data;

public sealed class GameDataLoaderTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("dd-content-").FullName;

    /// <summary>
    /// The part after the first '=' is JSON, so a string value carries its own quotes, while the
    /// bare word remove deletes the node. The fault column is matched as a substring. When an entry
    /// is gone, the expected path is that of its list: removing $.playerData[2] is reported at
    /// $.playerData. The kind "2" has its own row because .NET enum parsing accepts numeric text,
    /// so a plain parse would let it through.
    /// </summary>
    public static TheoryData<string, string, string> BadEdits => new()
    {
        // edit (JSON path to change, new value or "remove"), expected path, expected fault
        { "$.levels=remove", "$.levels", "missing field" },
        { "$.levels=\"District01\"", "$.levels", "expected an array, found a string" },
        { "$.levels=[]", "$.levels", "the level list is empty" },
        { "$.levels[1]=7", "$.levels[1]", "expected a string, found a number" },
        { "$.playerData[1].kind=\"Text\"", "$.playerData[1].kind", "'Text' is not one of: Float, Integer, Boolean" },
        { "$.playerData[1].kind=\"2\"", "$.playerData[1].kind", "'2' is not one of" },
        { "$.playerData[1].kind=\"Float\"", "$.playerData[1].kind", "CoinAmount must be of kind Integer" },
        { "$.playerData[1].default=true", "$.playerData[1].default", "expected a number, found a boolean" },
        { "$.playerData[1].default=1.5", "$.playerData[1].default", "expected a whole number" },
        { "$.playerData[2].type=\"CoinAmount\"", "$.playerData[2].type", "CoinAmount is listed twice" },
        { "$.playerData[2]=remove", "$.playerData", "no unit for LevelStageIndex" },
        { "$.upgrades[2].prices=remove", "$.upgrades[2].prices", "missing field" },
        { "$.upgrades[2].prices=12", "$.upgrades[2].prices", "expected a string, found a number" },
        { "$.upgrades[2].prices=\"1,100,2,200,1,300\"", "$.upgrades[2].prices", "level 1 is listed twice" },
        { "$.upgrades[2].prices=\"1,100,2\"", "$.upgrades[2].prices", "level 2 has no price" },
        { "$.upgrades[2].prices=\"1,100,x,5\"", "$.upgrades[2].prices", "value 3 ('x') is not an integer" },
        { "$.upgrades[2].prices=\"0,100\"", "$.upgrades[2].prices", "level 0 is below 1" },
        { "$.upgrades[0].unlimted=true", "$.upgrades[0].unlimted", "unknown field" },
        { "$.upgrades[0].unlimited=\"yes\"", "$.upgrades[0].unlimited", "expected a boolean, found a string" },
        { "$.upgrades[0].key=\"CoinAmount\"", "$.upgrades[0].key", "CoinAmount is not an upgradable attribute" },
        { "$.upgrades[3]=remove", "$.upgrades", "no upgrade for PlayerHealthUpgradeLevel" },
    };

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_shipped_data_loads_and_sets_up_the_main_scene()
    {
        using var scene = MainSceneBuilder.Build(new SceneOptions());

        var cycle = TeskGameController.Instance!;
        Assert.Equal(["District01", "District02", "District03"], cycle.LevelList);

        var playerData = scene.FindObjectOfType<GamePlayerDataController>()!;
        // No frame is run in this test, so the controllers are initialized by hand before their
        // values are read.
        playerData.Initialize();
        UpgradeController.Instance!.Initialize();
        Assert.True(playerData.GetValueOf<bool>(PlayerDataType.IsFirstTimeOpen));
        Assert.Equal(0, playerData.GetValueOf<int>(PlayerDataType.CoinAmount));
        foreach (var key in new[] { PlayerDataType.ShotgunBulletDamageLevel, PlayerDataType.ShotgunBulletCountLevel, PlayerDataType.ShotgunUseSpeedLevel, PlayerDataType.PlayerHealthUpgradeLevel })
        {
            var unit = UpgradeController.Instance.GetUpgradeAttributeUnit(key)!;
            // Both bounds are inclusive, so 5 and 10 levels pass.
            Assert.InRange(unit.MaxLevelAvailable, 5, 10);
            Assert.True(unit.GetNextLevelPrice() > 0);
        }

        // Setup may log an error without throwing, so the log is checked as well.
        Assert.Equal(0, scene.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void Bad_data_names_the_file_the_path_and_the_fault(string edit, string path, string fault)
    {
        WriteGameJson(Edited(edit).ToJsonString());

        var ex = Assert.Throws<DataException>(() => GameDataLoader.Load(_directory));

        Assert.Equal(Path.Combine(_directory, "game.json"), ex.File);
        Assert.Equal(path, ex.JsonPath);
        Assert.Contains(fault, ex.Fault, StringComparison.Ordinal);
        Assert.Equal($"{ex.File}: {ex.JsonPath}: {ex.Fault}", ex.Message);
    }

    /// <summary>
    /// Only the fault is checked here. The first row is an array left open after a comma, the
    /// second is valid JSON with the wrong root type, and the third is an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ \"District01\", }", "not valid JSON at line 1")]
    [InlineData("[]", "expected an object, found an array")]
    [InlineData("", "not valid JSON")]
    public void Text_that_is_not_the_expected_json_is_a_data_fault(string text, string fault)
    {
        WriteGameJson(text);
        var ex = Assert.Throws<DataException>(() => GameDataLoader.Load(_directory));
        Assert.Contains(fault, ex.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_data_fault_and_no_scene_is_built()
    {
        // The load must fail before a new scene becomes the current one, so the same reference, or
        // null, has to be there afterwards.
        var before = Scene.Current;
        var ex = Assert.Throws<DataException>(() => MainSceneBuilder.Build(new SceneOptions(), _directory));
        Assert.Equal("the file does not exist", ex.Fault);
        Assert.Same(before, Scene.Current);
    }

    /// <summary>The shipped game.json with one edit "path=value" or "path=remove" applied.</summary>
    internal static JsonNode Edited(string edit)
    {
        // The file is parsed anew on each call because Apply changes the tree in place.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultDirectory, GameContent.GameDataFileName)))!;
        // "$.levels[1]=7" splits at index 11 into the path "$.levels[1]" and the value "7". An
        // edit without '=' gives -1 and makes the slice throw.
        var split = edit.IndexOf('=', StringComparison.Ordinal);
        return JsonEdit.Apply(root, edit[..split], edit[(split + 1)..]);
    }

    private void WriteGameJson(string text) => File.WriteAllText(Path.Combine(_directory, "game.json"), text);
}
