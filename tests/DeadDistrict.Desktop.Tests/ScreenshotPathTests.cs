/*
 * Checks that WindowHost.ScreenshotPath names a shot after its time to the second and adds a
 * counter, starting at 2, when that name is already taken in the folder.
 */
using DeadDistrict.Desktop.Hosting;

namespace DeadDistrict.Desktop.Tests;

public sealed class ScreenshotPathTests
{
    [Fact]
    public void Shots_taken_within_one_second_keep_each_other()
    {
        var folder = Directory.CreateTempSubdirectory("dd-shots").FullName;
        try
        {
            var now = new DateTime(2026, 12, 22, 23, 59, 58);
            var first = WindowHost.ScreenshotPath(folder, now);
            // The file has to exist before the next call: folder and time are the same, so only
            // what is on disk can lead to another name.
            File.WriteAllText(first, "png");
            var second = WindowHost.ScreenshotPath(folder, now);
            File.WriteAllText(second, "png");

            Assert.Equal(Path.Combine(folder, "screenshot-20261222-235958.png"), first);
            Assert.Equal(Path.Combine(folder, "screenshot-20261222-235958-2.png"), second);
            Assert.Equal(Path.Combine(folder, "screenshot-20261222-235958-3.png"), WindowHost.ScreenshotPath(folder, now));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
