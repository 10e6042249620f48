/*
 * Parses the command line, answers help or version requests directly, and otherwise returns the
 * launcher's exit code. Failures become one line on standard error: code 2 for a bad command line,
 * replay or data, code 1 for a missing window or anything unexpected.
 */
using DeadDistrict.Desktop;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Content;
using DeadDistrict.Engine.Replays;

try
{
    var options = CommandLine.Parse(args);
    // Help is tested first, so it wins when both flags are given.
    if (options.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }

    if (options.Version)
    {
        Console.WriteLine($"Dead District {GameVersion.Text}");
        return 0;
    }

    return GameLauncher.Run(options);
}
catch (CommandLineException ex)
{
    Console.Error.WriteLine($"DeadDistrict: {ex.Message}");
    return 2;
}
catch (ReplayException ex)
{
    Console.Error.WriteLine($"DeadDistrict: bad replay: {ex.Message}");
    return 2;
}
catch (DataException ex)
{
    Console.Error.WriteLine($"DeadDistrict: bad data: {ex.Message}");
    return 2;
}
catch (WindowUnavailableException ex)
{
    Console.Error.WriteLine($"DeadDistrict: {ex.Message}");
    return 1;
}
catch (Exception ex)
{
    // The launcher has logged the details already.
    Console.Error.WriteLine($"DeadDistrict: unexpected failure: {ex.GetType().Name}: {ex.Message}");
    return 1;
}
