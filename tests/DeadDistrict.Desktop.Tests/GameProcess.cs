using System.Diagnostics;

namespace DeadDistrict.Desktop.Tests;

/// <summary>Runs the built game executable, under xvfb-run when there is no display of our own.</summary>
internal static class GameProcess
{
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "DeadDistrict.dll");

    public static bool CanOpenWindow(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() || HasDisplay || XvfbRun is not null)
        {
            return true;
        }

        reason = "No X server: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb).";
        return false;
    }

    /// <summary>Runs the game; retried once when the virtual display could not be had (xvfb-run races other runs).</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var result = RunOnce(args);
        return result.ExitCode != 0 && result.Errors.Contains("Could not open a window", StringComparison.Ordinal)
            ? RunOnce(args)
            : result;
    }

    private static (int ExitCode, string Output, string Errors) RunOnce(string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (OperatingSystem.IsLinux() && !HasDisplay && XvfbRun is { } xvfbRun)
        {
            // Runs that never open a window work without it; those that do are skipped by CanOpenWindow.
            start.FileName = xvfbRun;
            // A random first display number keeps parallel runs from picking the same one.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x720x24", "dotnet", Executable })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(Executable);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish: {string.Join(' ', args)}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => FindOnPath("xvfb-run");

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
