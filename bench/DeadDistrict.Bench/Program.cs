/*
 * Finds the bench commands by reflection and runs the one named by the first argument. A new
 * IBenchCommand class is picked up without registration, but needs a public parameterless
 * constructor.
 */
using System.Reflection;
using DeadDistrict.Bench;

var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || commands.All(c => c.Name != args[0]))
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/DeadDistrict.Bench -- COMMAND [options]");
    foreach (var c in commands)
    {
        Console.WriteLine($"  {c.Name,-12} {c.Description}");
    }

    Console.WriteLine("  micro        BenchmarkDotNet micro benchmarks (pass BenchmarkDotNet options after it)");
    // "micro" is no IBenchCommand, so it lands in this branch and the usage text prints first.
    if (args.Length > 0 && args[0] == "micro")
    {
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args[1..]);
        return 0;
    }

    // Plain usage exits with 0, an unknown command with 2.
    return args.Length == 0 ? 0 : 2;
}

return commands.First(c => c.Name == args[0]).Run(new BenchArguments(args[1..]));
