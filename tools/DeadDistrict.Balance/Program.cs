/*
 * Runs the balance command: parse the options, play a batch of bot runs unless only a report is
 * wanted, then build the report from the runs folder. The exit code is 0 on success or help, 2 for
 * a bad argument or missing input, and 1 when the batch is cancelled.
 */
using System.Diagnostics;
using DeadDistrict.Balance;

try
{
    var options = BalanceOptions.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(BalanceOptions.Usage);
        return 0;
    }

    var root = Checkout.FindRoot();
    var outDir = Path.GetFullPath(options.OutDir);
    var runsDir = Path.Combine(outDir, "runs");
    var clock = Stopwatch.StartNew();
    if (!options.ReportOnly)
    {
        var gamePath = Path.GetFullPath(options.GamePath ?? Checkout.GamePath(root));
        if (!File.Exists(gamePath))
        {
            throw new ArgumentException($"The game is not built at {gamePath}; build it (dotnet build -c Release) or name it with --game.");
        }

        // Comes after the check for the game, so a missing build does not cost the previous batch.
        Checkout.ClearRuns(runsDir);
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps this process alive on Ctrl+C, so the token can stop the child games and the
            // handler below can report.
            e.Cancel = true;
            cancel.Cancel();
        };
        await RunBatch.PlayAsync(options, gamePath, runsDir, cancel.Token).ConfigureAwait(false);
    }
    else if (!Directory.Exists(runsDir))
    {
        throw new ArgumentException($"No runs to report on: {runsDir} does not exist.");
    }

    var report = ReportBuilder.Write(outDir, runsDir, Path.Combine(root, "content", "game.json"));
    Console.WriteLine($"{report} ({clock.Elapsed.TotalSeconds:F0} s)");
    return 0;
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"DeadDistrict.Balance: {ex.Message}");
    return 2;
}
catch (OperationCanceledException)
{
    Console.Error.WriteLine("DeadDistrict.Balance: stopped; the runs finished so far are in the runs folder (--report-only reports on them).");
    return 1;
}
