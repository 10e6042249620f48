/*
 * Runs the program as a child process through ProgramCopy and checks its exit code, stdout and
 * stderr. Broken content or an impossible command line must end with code 2, nothing on stdout and
 * one line on stderr. A faulty preferences file or a data folder in use is only reported on
 * stderr, and the game still runs and exits with 0. xUnit makes a new instance for each case, so
 * every case has its own copy, which Dispose releases.
 */
using System.Text.Json.Nodes;
using DeadDistrict.Engine.Storage;

namespace DeadDistrict.Game.Tests.Data;

/// <summary>The real program on broken content, command lines and data folders: the exit code and what it prints.</summary>
public sealed class BadDataProgramTests : IDisposable
{
    private readonly ProgramCopy _program = new();

    public void Dispose() => _program.Dispose();

    [Fact]
    public async Task Bad_game_data_stops_the_program_with_one_line_and_exit_code_2()
    {
        var bad = GameDataLoaderTests.Edited("$.upgrades[2].prices=\"1,100,1,200\"");
        File.WriteAllText(Path.Combine(_program.Content, "game.json"), bad.ToJsonString());

        var (exitCode, output, errors) = await _program.Run("--headless", "--frames", "1", "--data-dir", _program.DataDir);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        var line = Assert.Single(errors);
        Assert.Contains(Path.Combine(_program.Content, "game.json"), line, StringComparison.Ordinal);
        Assert.Contains("$.upgrades[2].prices: level 1 is listed twice", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("levels/District02.json", "$.buildings[0].size", "[1e30, 1e30]")]
    [InlineData("levels/District03.json", "$.ground.max", "[1e5, 1e5]")]
    [InlineData("game.json", "$.levels[1]", "\"../../secret\"")]
    [InlineData("game.json", "$.poolOrders[4]", "remove")]
    public async Task A_broken_content_file_exits_2_with_one_line_naming_it(string file, string path, string value)
    {
        var target = Path.Combine(_program.Content, file);
        // The damage includes the second and third districts, so these cases also show that every
        // listed level is checked at the start and not when play reaches it.
        File.WriteAllText(target, JsonEdit.Apply(JsonNode.Parse(File.ReadAllText(target))!, path, value).ToJsonString());

        // With the bot and 600 frames, a run that wrongly accepted the file would play on and
        // print a summary, which the empty stdout check would catch.
        var (exitCode, output, errors) = await _program.Run("--headless", "--bot", "--frames", "600", "--seed", "1", "--data-dir", _program.DataDir);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        Assert.Contains(target, Assert.Single(errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases cover an empty or blank folder name, headless combined with modes that are refused
    /// alongside it, and paths that cannot be written. /proc/self is used for the last because
    /// Linux lets nobody create files there, not even root, so the result does not depend on who
    /// runs the tests.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--headless", "--showcase")]
    [InlineData("--headless", "--bench-render")]
    [InlineData("--frames", "5", "--screenshot", "/proc/self/no-such-folder/shot.png")]
    [InlineData("--data-dir", "/proc/self")]
    public async Task A_command_line_that_cannot_work_exits_2_with_one_line(params string[] args)
    {
        var (exitCode, output, errors) = await _program.Run(args);

        Assert.Equal(2, exitCode);
        Assert.Empty(output);
        Assert.StartsWith("DeadDistrict: ", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_preferences_file_with_a_bad_key_keeps_the_rest_and_stdout_holds_only_the_summary()
    {
        Directory.CreateDirectory(_program.DataDir);
        var preferences = Path.Combine(_program.DataDir, "preferences.json");
        // 1.5 is not an integer, so only the last key is bad; the other two must still reach the
        // summary as 400 coins and level 2.
        File.WriteAllText(preferences, "{\"ints\": {\"PlayerData_CoinAmount\": 400, \"currentLevel\": 2, \"PlayerData_ShotgunUseSpeedLevel\": 1.5}}");

        var (exitCode, output, errors) = await _program.Run("--headless", "--frames", "30", "--seed", "1", "--data-dir", _program.DataDir);

        Assert.Equal(0, exitCode);
        // Exactly one non-empty line on stdout lets another program read the summary as it stands;
        // the complaint about the key belongs on stderr.
        Assert.StartsWith("{\"frames\":30,", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Contains("\"coins\":400,\"currentLevel\":2", output, StringComparison.Ordinal);
        Assert.Single(errors, l => l.Contains("'PlayerData_ShotgunUseSpeedLevel'", StringComparison.Ordinal));
        // The file as it was found must be kept beside the new one, under a name that matches this
        // pattern.
        Assert.Single(Directory.GetFiles(_program.DataDir, "preferences.original-*.json"));
    }

    [Fact]
    public async Task A_second_game_on_a_folder_in_use_says_so_and_writes_nothing()
    {
        Directory.CreateDirectory(_program.DataDir);
        var preferences = Path.Combine(_program.DataDir, "preferences.json");
        const string Saved = "{\"ints\": {\"PlayerData_CoinAmount\": 400}}";
        File.WriteAllText(preferences, Saved);
        // The test itself plays the first game by holding the folder's lock. The using keeps it
        // held until the test ends, so the child finds it taken throughout its run.
        using var first = DataFolderLock.TryAcquire(_program.DataDir, "dead-district.lock", out _);
        Assert.NotNull(first);

        var (exitCode, output, errors) = await _program.Run("--headless", "--bot", "--frames", "600", "--seed", "1", "--data-dir", _program.DataDir);

        Assert.Equal(0, exitCode);
        Assert.Contains("\"coins\":", output, StringComparison.Ordinal);
        Assert.Single(errors, l => l.Contains("Another game is using", StringComparison.Ordinal));
        // The child has played 600 frames by now, yet the file must hold the very same text, so
        // nothing it earned was saved.
        Assert.Equal(Saved, File.ReadAllText(preferences));
    }
}
