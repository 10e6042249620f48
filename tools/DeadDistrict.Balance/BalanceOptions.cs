/*
 * Turns the command line into an immutable set of options, starting from the defaults and copying
 * the record once for each argument recognised. Options that take a value read it through helpers
 * that move the shared index past it. Bad input ends in an ArgumentException, which the program's
 * entry point prints before returning exit code 2.
 */
using System.Globalization;

namespace DeadDistrict.Balance;

/// <summary>What the balance command was asked to do. Bad arguments raise <see cref="ArgumentException"/> with a one-line message.</summary>
internal sealed record BalanceOptions
{
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/DeadDistrict.Balance -- [options]
          --runs N          bot runs to play (default 200)
          --jobs N          runs played at once (default: the number of cores)
          --out DIR         where the runs' files and the report go (default balance/)
          --frames N        frames each run plays, at 1/60 s (default 36000: ten minutes of play)
          --timeout S       seconds of wall time before a run is stopped and counted as timed out (default 300)
          --first-seed N    the seed of the first run; the others follow (default 1)
          --report-only     rebuild the report from the files already in --out, playing nothing
          --game PATH       the game's DeadDistrict.dll (default: this checkout's build)
        """;

    public int Runs { get; init; } = 200;

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public string OutDir { get; init; } = "balance";

    public int Frames { get; init; } = 36000;

    public int TimeoutSeconds { get; init; } = 300;

    public ulong FirstSeed { get; init; } = 1;

    public bool ReportOnly { get; init; }

    public string? GamePath { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// A repeated option keeps its last value. Parsing goes on after --help, so an unknown option
    /// later on the line still throws.
    /// </summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var result = new BalanceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            result = args[i] switch
            {
                "--runs" => result with { Runs = Positive(args, ref i) },
                "--jobs" => result with { Jobs = Positive(args, ref i) },
                "--out" => result with { OutDir = Value(args, ref i) },
                "--frames" => result with { Frames = Positive(args, ref i) },
                "--timeout" => result with { TimeoutSeconds = Positive(args, ref i) },
                "--first-seed" => result with { FirstSeed = (ulong)Positive(args, ref i) },
                "--report-only" => result with { ReportOnly = true },
                "--game" => result with { GamePath = Value(args, ref i) },
                "--help" or "-h" => result with { Help = true },
                var unknown => throw new ArgumentException($"Unknown option '{unknown}'. Try --help."),
            };
        }

        return result;
    }

    /// <summary>
    /// Moves i onto the value, so the loop's own increment then reaches the next option: for
    /// "--runs 50" i goes from 0 to 1 here and to 2 in the loop. Text starting with two dashes is
    /// taken as the next option, not as a value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{args[i]} expects a value.");
        }

        return args[++i];
    }

    private static int Positive(IReadOnlyList<string> args, ref int i)
    {
        // Kept before Value moves i, so that the error names the option and not its value.
        var option = args[i];
        var text = Value(args, ref i);
        // NumberStyles.None admits digits only, so signs, spaces and separators are refused, as
        // are 0 and anything above 2147483647. That range holds for the first seed too, although
        // it is stored as a ulong.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{option} expects a positive integer, got '{text}'.");
    }
}
