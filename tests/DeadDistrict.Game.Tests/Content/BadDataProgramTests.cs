/*
 * Copies the program's files into a temporary folder, puts a broken game.json into a content
 * folder beside them and starts the copy as a separate process. It then checks for exit code 2, an
 * empty stdout and a single stderr line that names the file and the fault. Dispose deletes the
 * folder with all that was written to it.
 */
using System.Diagnostics;

namespace DeadDistrict.Game.Tests.Content;

/// <summary>Runs the real program from a copy whose content folder holds a bad game.json.</summary>
public sealed class BadDataProgramTests : IDisposable
{
    private static readonly string[] ProgramFiles =
    [
        "DeadDistrict.dll", "DeadDistrict.runtimeconfig.json", "DeadDistrict.deps.json",
        "DeadDistrict.Game.dll", "DeadDistrict.Engine.dll", "Raylib-cs.dll",
    ];

    private readonly string _directory = Directory.CreateTempSubdirectory("dd-program-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public async Task Bad_game_data_stops_the_program_with_one_line_and_exit_code_2()
    {
        foreach (var file in ProgramFiles)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(_directory, file));
        }

        var content = Directory.CreateDirectory(Path.Combine(_directory, "content")).FullName;
        // The prices are pairs of level and price: level 1 at 100, then level 1 again at 200,
        // which is the duplicate the message must name.
        var bad = GameDataLoaderTests.Edited("$.upgrades[2].prices=\"1,100,1,200\"");
        File.WriteAllText(Path.Combine(content, "game.json"), bad.ToJsonString());

        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same installation; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { Path.Combine(_directory, "DeadDistrict.dll"), "--headless", "--frames", "1", "--data-dir", Path.Combine(_directory, "data") })
        {
            // ArgumentList passes each argument whole, so a temporary path with spaces needs no
            // quoting.
            start.ArgumentList.Add(arg);
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        using var process = Process.Start(start)!;
        // Reading stderr starts before stdout is awaited. With one pipe left unread, a child that
        // filled it would block and never exit.
        var stderrRead = process.StandardError.ReadToEndAsync(timeout.Token);
        var stdout = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        var lines = (await stderrRead).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, process.ExitCode);
        Assert.Empty(stdout);
        var line = Assert.Single(lines);
        Assert.Contains(Path.Combine(content, "game.json"), line, StringComparison.Ordinal);
        Assert.Contains("$.upgrades[2].prices: level 1 is listed twice", line, StringComparison.Ordinal);
    }
}
