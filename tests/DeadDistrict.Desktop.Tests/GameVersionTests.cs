/*
 * Checks the version text in three places: the formatting done by GameVersion.Describe, the output
 * of a real process started with --version, and the first line of the log that a headless run
 * writes. Both process tests compare against GameVersion.Text as read inside the test process, so
 * the tests and the executable have to come from the same build.
 */
namespace DeadDistrict.Desktop.Tests;

/// <summary>What the game says it is: the version option and the first line of every log.</summary>
public sealed class GameVersionTests
{
    /// <summary>
    /// The commit after the plus is cut to seven characters, a shorter one such as abc stays whole,
    /// and without a plus no brackets are added.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+7b43aec1f2d3e4c5b6a7", "1.0.0 (7b43aec)")]
    [InlineData("1.2.0-beta+abc", "1.2.0-beta (abc)")]
    public void The_build_version_reads_with_a_short_commit(string informational, string expected) =>
        Assert.Equal(expected, GameVersion.Describe(informational));

    [Fact]
    public void The_version_option_prints_the_version_alone_and_exits_0()
    {
        var (exitCode, output, errors) = GameProcess.Run("--version");

        Assert.Equal(0, exitCode);
        Assert.Equal($"Dead District {GameVersion.Text}", output.Trim());
        Assert.StartsWith("Dead District 1.", output, StringComparison.Ordinal);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_first_log_line_names_the_version()
    {
        var dataDir = Directory.CreateTempSubdirectory("dd-version-").FullName;
        try
        {
            var (exitCode, _, _) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", dataDir);

            Assert.Equal(0, exitCode);
            var first = File.ReadLines(Path.Combine(dataDir, GameLauncher.LogFileName)).First();
            Assert.Contains($"Dead District {GameVersion.Text} on ", first, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
