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

    /// <summary>Whether xdotool is there to click into the game's window.</summary>
    public static bool CanClick => FindOnPath("xdotool") is not null;

    /// <summary>
    /// Runs the game in a window and clicks the left button at each point in turn (press and release back to back, as
    /// a touchpad tap), a second apart, once its log in <paramref name="dataFolder"/> says the start screen takes
    /// input: a loaded machine can take far longer to get there than a quiet one.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunWithClicks(string dataFolder, (int X, int Y)[] clicks, params string[] args)
    {
        var log = Path.Combine(dataFolder, "dead-district.log");
        var script = new System.Text.StringBuilder();
        script.Append("dotnet \"$0\" \"$@\" & game=$!; xdotool search --sync --name 'Dead District' >/dev/null; ");
        script.Append(System.Globalization.CultureInfo.InvariantCulture, $"for i in $(seq 600); do grep -qs 'The start screen takes input' '{log}' && break; sleep 0.1; done; sleep 0.3; ");
        foreach (var (x, y) in clicks)
        {
            script.Append(System.Globalization.CultureInfo.InvariantCulture, $"xdotool mousemove {x} {y} click 1; sleep 1; ");
        }

        script.Append("wait $game");
        return Run(["bash", "-c", script.ToString(), Executable, .. args], direct: true);
    }

    /// <summary>Runs the game with its DISPLAY pointed at <paramref name="display"/>.</summary>
    public static (int ExitCode, string Output, string Errors) RunOnDisplay(string display, params string[] args) =>
        RunOnce(["env", $"DISPLAY={display}", "dotnet", Executable, .. args], direct: true);

    /// <summary>Runs the game; retried once when the virtual display could not be had (xvfb-run races other runs).</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Run(args, direct: false);

    private static (int ExitCode, string Output, string Errors) Run(string[] args, bool direct)
    {
        var result = RunOnce(args, direct);
        return result.ExitCode != 0 && result.Errors.Contains("Could not open a window", StringComparison.Ordinal)
            ? RunOnce(args, direct)
            : result;
    }

    /// <param name="direct">The arguments are a whole command line of their own, not the game's options.</param>
    private static (int ExitCode, string Output, string Errors) RunOnce(string[] args, bool direct)
    {
        var command = direct ? args[0] : "dotnet";
        var rest = direct ? args[1..] : [Executable, .. args];
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (OperatingSystem.IsLinux() && !HasDisplay && XvfbRun is { } xvfbRun)
        {
            // Runs that never open a window work without it; those that do are skipped by CanOpenWindow.
            start.FileName = xvfbRun;
            // A random first display number keeps parallel runs from picking the same one. Without -noreset the
            // server resets whenever its last client leaves (an xdotool call before the game connects) and turns
            // connections away meanwhile.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x720x24 -noreset", command })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = command;
        }

        foreach (var a in rest)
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
