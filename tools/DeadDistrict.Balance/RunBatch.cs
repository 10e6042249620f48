/*
 * Plays a batch of seeded runs in parallel through one shared GameRunner and keeps a live progress
 * bar. Each run saves its own result to disk, so nothing is returned and the report is built from
 * the folder afterwards.
 */
using Spectre.Console;

namespace DeadDistrict.Balance;

/// <summary>Plays the runs, a number at a time, with a progress bar that counts failures as they come.</summary>
internal static class RunBatch
{
    public static async Task PlayAsync(BalanceOptions options, string gamePath, string runsDir, CancellationToken cancel)
    {
        var runner = new GameRunner(gamePath, runsDir, options.Frames, TimeSpan.FromSeconds(options.TimeoutSeconds));
        // Consecutive seeds: a first seed of 5 with 3 runs gives 5, 6 and 7.
        var seeds = Enumerable.Range(0, options.Runs).Select(i => options.FirstSeed + (ulong)i).ToList();
        var failed = 0;
        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                var task = context.AddTask(Description(0, failed), maxValue: seeds.Count);
                var done = 0;
                // Cancelling stops new runs from starting and reaches those in progress through
                // token, on which RunAsync kills its process.
                await Parallel.ForEachAsync(
                    seeds,
                    new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, CancellationToken = cancel },
                    async (seed, token) =>
                    {
                        var result = await runner.RunAsync(seed, token).ConfigureAwait(false);
                        // Several runs can end at the same moment, so both counters change
                        // atomically; a plain increment could lose one.
                        var finished = Interlocked.Increment(ref done);
                        if (result.Crashed || result.TimedOut)
                        {
                            Interlocked.Increment(ref failed);
                        }

                        task.Increment(1);
                        task.Description = Description(finished, Volatile.Read(ref failed));
                    }).ConfigureAwait(false);
            }).ConfigureAwait(false);
    }

    /// <summary>
    /// The square brackets are Spectre.Console colour markup, not literal text; the round ones are
    /// printed.
    /// </summary>
    private static string Description(int done, int failed) =>
        failed == 0 ? $"runs {done}" : $"runs {done} [red]({failed} failed)[/]";
}
