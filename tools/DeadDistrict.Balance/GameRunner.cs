using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace DeadDistrict.Balance;

/// <summary>
/// Plays one bot run of the game in its own process (the game keeps static state, so runs cannot share one):
/// headless, seeded, with its own data folder, writing its stage records to runs/SEED.jsonl.
/// </summary>
internal sealed class GameRunner(string gamePath, string runsDir, int frames, TimeSpan timeout)
{
    // A run that grows without bound is stopped by the runtime instead of taking the shared machine with it.
    private const string HeapLimit = "0x40000000";

    public static string StatsPath(string runsDir, ulong seed) => Path.Combine(runsDir, Name(seed) + ".jsonl");

    public static string DataPath(string runsDir, ulong seed) => Path.Combine(runsDir, Name(seed) + ".data");

    public static string ResultPath(string runsDir, ulong seed) => Path.Combine(runsDir, Name(seed) + ".run.json");

    public async Task<RunResult> RunAsync(ulong seed, CancellationToken cancel)
    {
        var dataDir = DataPath(runsDir, seed);
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            gamePath, "--headless", "--bot", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats", StatsPath(runsDir, seed), "--data-dir", dataDir,
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DOTNET_GCHeapHardLimit"] = HeapLimit;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        var timedOut = false;
        using (var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel))
        {
            deadline.CancelAfter(timeout);
            try
            {
                await process.WaitForExitAsync(deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                timedOut = !cancel.IsCancellationRequested;
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            }
        }

        var result = new RunResult
        {
            Seed = seed,
            ExitCode = process.ExitCode,
            TimedOut = timedOut,
            WallSeconds = Math.Round(clock.Elapsed.TotalSeconds, 2),
            Summary = LastLine(await output.ConfigureAwait(false)),
            LastError = process.ExitCode == 0 && !timedOut ? null : LastLine(await errors.ConfigureAwait(false)),
        };
        await File.WriteAllTextAsync(ResultPath(runsDir, seed), JsonSerializer.Serialize(result, ReportJson.Options), cancel).ConfigureAwait(false);
        if (!result.Crashed && !result.TimedOut)
        {
            // A failed run keeps its folder: its log and its replay show what happened.
            TryDelete(dataDir);
        }

        return result;
    }

    private static string Name(ulong seed) => "seed-" + seed.ToString(CultureInfo.InvariantCulture);

    private static string? LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? null : lines[^1];
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A run's scratch folder left behind costs nothing but space.
        }
    }
}
