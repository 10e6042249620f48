/*
 * Kills a separate process while it keeps writing preferences, then opens the file to see that it
 * is whole. Each of the eight rounds reuses the same file, so a later child starts from what the
 * killed one left behind.
 */
using System.Diagnostics;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Storage;

namespace DeadDistrict.Engine.Tests.Core;

public sealed class PreferencesCrashTests
{
    [Fact]
    public void A_process_killed_while_writing_always_leaves_a_readable_file()
    {
        var dir = Directory.CreateTempSubdirectory("dd-churn-").FullName;
        var file = Path.Combine(dir, "preferences.json");
        var churn = Path.Combine(AppContext.BaseDirectory, "DeadDistrict.PrefsChurn.dll");
        try
        {
            var lastCounter = -1;
            for (var round = 0; round < 8; round++)
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet", [churn, file]) { RedirectStandardOutput = true })!;
                // Blocks until the child reports in, so the delay below is not spent on its
                // startup.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                // From 40 ms up to 215 ms, so that the kills land at different points of the
                // writing.
                Thread.Sleep(40 + (round * 25));
                child.Kill();
                // The child must be gone before the file is opened, or it could still be holding
                // it.
                child.WaitForExit();

                var sink = new MemorySink();
                var store = new PreferencesStore(file, new Log(sink));
                // Any log line means the store had to repair or drop something, which counts as a
                // failure here.
                Assert.Empty(sink.Lines);
                Assert.True(store.HasKey("counter"), "the file holds the last whole write");
                Assert.StartsWith(new string('x', 4096), store.GetString("filler"), StringComparison.Ordinal);
                lastCounter = store.GetInt("counter");
            }

            Assert.True(lastCounter > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
