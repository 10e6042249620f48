/*
 * Runs the built program as a separate process from a temporary folder, so a test can damage its
 * content without touching the shipped files. The constructor copies the binaries and then the
 * content folder, Run starts the program and returns its exit code and output, and Dispose deletes
 * it all.
 */
using System.Diagnostics;

namespace DeadDistrict.Game.Tests.Data;

/// <summary>A copy of the built program with its own content folder, which a test may break, run as a player would.</summary>
internal sealed class ProgramCopy : IDisposable
{
    /// <summary>
    /// Copied by name from the test's own output folder; a file absent there makes the constructor
    /// throw.
    /// </summary>
    private static readonly string[] ProgramFiles =
    [
        "DeadDistrict.dll", "DeadDistrict.runtimeconfig.json", "DeadDistrict.deps.json",
        "DeadDistrict.Game.dll", "DeadDistrict.Engine.dll", "Raylib-cs.dll", "System.IO.Hashing.dll",
    ];

    private readonly ShippedContentCopy _content;

    public ProgramCopy()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("dd-program-").FullName;
        foreach (var file in ProgramFiles)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(Directory, file));
        }

        _content = new ShippedContentCopy(Content);
    }

    public string Directory { get; }

    public string Content => Path.Combine(Directory, "content");

    public string DataDir => Path.Combine(Directory, "data");

    public async Task<(int ExitCode, string Output, string[] Errors)> Run(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; otherwise dotnet is
        // looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(Directory, "DeadDistrict.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A broken file must never make the program grow without end; a gigabyte is far beyond a real run.
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x40000000";
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        using var process = Process.Start(start)!;
        // Reading of the error stream starts before the output is awaited. Draining them one after
        // the other could leave the child blocked on a full pipe.
        var errors = process.StandardError.ReadToEndAsync(timeout.Token);
        var output = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, output, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public void Dispose()
    {
        // The content goes first because its Dispose restores file permissions, without which the
        // recursive delete below could fail, and because it needs its folder to still exist.
        _content.Dispose();
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
