/*
 * Turns the argument list into one immutable options record that the launcher reads to choose a
 * windowed, headless or replay run. Parse walks the list once, folding each option into a fresh
 * copy of the record, while its helpers consume and check the values that follow an option. Only
 * after the walk does it test combinations, so the order of options on the command line doesn't
 * affect those tests. A problem surfaces as a CommandLineException, so a caller that gets a record
 * back has passed these checks.
 */
using System.Globalization;

namespace DeadDistrict.Desktop;

/// <summary>The executable's options. Bad arguments raise <see cref="CommandLineException"/> with a one-line message.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The closing quotes set the margin that is stripped from each line, so moving them shifts the
    /// printed text. A new option needs a line here as well as an arm in Parse; nothing ties the
    /// two together.
    /// </summary>
    public const string Usage = """
        Usage: DeadDistrict [options]
          --data-dir DIR       where the preferences and the log live
          --window WxH         window size (default 1280x720)
          --fullscreen         start in full screen
          --headless           no window and no sound; fixed 1/60 s frames as fast as possible
          --bot                an autopilot plays
          --monkey             random seeded input with checks after every frame; the summary adds "violations"
          --frames N           quit after N frames and print a JSON summary line
          --log-slow-frames    log the slowest window frames at the end, each split into its phases
          --seed N             seed every random draw
          --screenshot PATH    with --frames: save the last frame as a PNG
          --showcase           show every character, pick-up and prop side by side
          --bench-render       draw a busy scene and print frame-time figures (with --frames)
          --stats FILE         write one JSON line per stage played (for the balance report)
          --replay FILE        play a recorded run back (in the window, or with --headless)
          --audio-out FILE     write what the mixer produced to a WAV file (also headless)
          --help               print this text
          --version            print the version
        """;

    /// <summary>
    /// Null means the option was absent. The launcher then keeps preferences in memory for
    /// headless, bot and monkey runs instead of touching the player's folder.
    /// </summary>
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    public bool Bot { get; init; }

    public bool Monkey { get; init; }

    /// <summary>
    /// Null leaves the choice to the run: headless play and the render benchmark take 600 frames,
    /// while ordinary windowed play gets no frame observer.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null makes the launcher seed from the system tick count, so such runs differ from one
    /// another.
    /// </summary>
    public ulong? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Showcase { get; init; }

    public bool BenchRender { get; init; }

    public string? AudioOut { get; init; }

    public bool Help { get; init; }

    public string? StatsPath { get; init; }

    public string? ReplayPath { get; init; }

    public bool Version { get; init; }

    public bool LogSlowFrames { get; init; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Each arm replaces the whole record, so a repeated option keeps its last value. Arms
            // that take a value advance i through Value, which is why the seed's error message
            // reads args[i] to quote the value and not the option. --help doesn't stop the walk:
            // an unknown option after it still throws.
            result = arg switch
            {
                "--data-dir" => result with { DataDir = Value(args, ref i) },
                "--window" => ParseWindow(result, Value(args, ref i)),
                "--fullscreen" => result with { Fullscreen = true },
                "--headless" => result with { Headless = true },
                "--bot" => result with { Bot = true },
                "--monkey" => result with { Monkey = true },
                "--frames" => result with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--seed" => result with { Seed = ulong.TryParse(Value(args, ref i), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : throw new CommandLineException($"--seed expects a non-negative integer, got '{args[i]}'.") },
                "--screenshot" => result with { ScreenshotPath = Value(args, ref i) },
                "--showcase" => result with { Showcase = true },
                "--bench-render" => result with { BenchRender = true },
                "--stats" => result with { StatsPath = Value(args, ref i) },
                "--replay" => result with { ReplayPath = Value(args, ref i) },
                "--audio-out" => result with { AudioOut = Value(args, ref i) },
                "--help" or "-h" => result with { Help = true },
                "--version" => result with { Version = true },
                "--log-slow-frames" => result with { LogSlowFrames = true },
                _ => throw new CommandLineException($"Unknown option '{arg}'. Try --help."),
            };
        }

        // Value lets an empty or blank argument through, so blanks are caught here; null is left
        // alone because it means the option was not given.
        if (result.DataDir is not null && string.IsNullOrWhiteSpace(result.DataDir))
        {
            // A blank folder would quietly fall back to the player's own save.
            throw new CommandLineException("--data-dir expects a folder, got a blank value.");
        }

        if (result.ScreenshotPath is not null && string.IsNullOrWhiteSpace(result.ScreenshotPath))
        {
            throw new CommandLineException("--screenshot expects a file path, got a blank value.");
        }

        // The headless path builds only the main scene, so these two scenes would be ignored
        // there. With both given, the message names --showcase.
        if (result.Headless && (result.Showcase || result.BenchRender))
        {
            throw new CommandLineException($"{(result.Showcase ? "--showcase" : "--bench-render")} draws in a window; drop --headless.");
        }

        // Without a frame count there is no defined last frame to save.
        if (result.ScreenshotPath is not null && result.Frames is null)
        {
            throw new CommandLineException("--screenshot needs --frames N.");
        }

        // The monkey supplies the input itself and checks the main game's scene, so another player
        // or another scene can't share the run.
        if (result.Monkey && (result.Bot || result.Showcase || result.BenchRender))
        {
            throw new CommandLineException("--monkey plays the game itself; drop --bot, --showcase and --bench-render.");
        }

        // Only the window host is handed a slow-frame log.
        if (result.LogSlowFrames && result.Headless)
        {
            throw new CommandLineException("--log-slow-frames times window frames; drop --headless.");
        }

        if (result.ScreenshotPath is not null && result.Headless)
        {
            throw new CommandLineException("--screenshot needs a window; drop --headless.");
        }

        return result;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it, so the loop's own increment moves
    /// to the next option. For "--frames 60" at i = 0, it returns "60" with i = 1.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following "--" word counts as a missing value, so "--stats --bot" fails instead of
        // writing to a file named "--bot". A single dash passes, and "-5" is left for the number
        // parsers to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{args[i]} expects a value.");
        }

        return args[++i];
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs, spaces and separators fail, as do zero and
    /// numbers beyond int's range.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new CommandLineException($"{option} expects a positive integer, got '{text}'.");

    private static CommandLine ParseWindow(CommandLine result, string text)
    {
        // Either case of the letter separates the sizes. "1280x720x2" gives three parts and "x720"
        // an empty first one; both end in the error below.
        var parts = text.Split('x', 'X');
        // Both bounds are inclusive: 320x240 passes and 319x240 does not. The launcher applies the
        // same minimum to a replay's recorded size before using it.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
        {
            return result with { WindowWidth = w, WindowHeight = h };
        }

        throw new CommandLineException($"--window expects WxH such as 1280x720 (at least 320x240), got '{text}'.");
    }
}
