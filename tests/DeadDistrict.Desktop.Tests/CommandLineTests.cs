/*
 * Tests the command line at two levels: CommandLine.Parse called directly for settings and
 * messages, and the built game run through GameProcess for exit codes and error output. Bad
 * arguments and unusable paths end with code 2, a window that cannot open with code 1. In the
 * process tests the error text is trimmed first, since the program ends its line with a newline.
 */
namespace DeadDistrict.Desktop.Tests;

/// <summary>The command line: what it accepts, and one clear line for what it does not.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_into_their_settings()
    {
        var options = CommandLine.Parse(["--window", "1920x1080", "--frames", "30", "--seed", "7", "--screenshot", "a.png", "--bot"]);

        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(30, options.Frames);
        Assert.Equal(7UL, options.Seed);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.True(options.Bot);
    }

    /// <summary>
    /// Each case is split at spaces, so a lone --data-dir arrives with no value after it, and in
    /// --stats --bot the second option must not be taken as the value of the first. Only the start
    /// of the message is compared.
    /// </summary>
    [Theory]
    [InlineData("--window 10x10", "--window expects WxH")]
    [InlineData("--frames 0", "--frames expects a positive integer")]
    [InlineData("--seed -3", "--seed expects a non-negative integer")]
    [InlineData("--data-dir", "--data-dir expects a value")]
    [InlineData("--replay", "--replay expects a value")]
    [InlineData("--stats --bot", "--stats expects a value")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--fly", "Unknown option '--fly'")]
    [InlineData("--headless --log-slow-frames", "--log-slow-frames times window frames")]
    public void Bad_arguments_are_refused_with_one_line(string args, string message)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));

        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_exits_with_code_2_and_the_message_on_a_bad_argument()
    {
        var (exitCode, _, errors) = GameProcess.Run("--headless", "--frames", "nine");

        Assert.Equal(2, exitCode);
        Assert.Equal("DeadDistrict: --frames expects a positive integer, got 'nine'.", errors.Trim());
    }

    /// <summary>The window library crashes inside its window's creation when the display is gone; the game asks first.</summary>
    [Fact]
    public void A_window_run_with_no_display_to_reach_ends_with_one_line()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), $"dd-nodisplay-{Guid.NewGuid():N}");
        try
        {
            // RunOnDisplay makes a single attempt, whereas Run would start the game again on
            // seeing this very message. The display is set through env, so it also overrides one
            // supplied by xvfb-run.
            var (exitCode, _, errors) = GameProcess.RunOnDisplay(":59999", "--frames", "5", "--data-dir", folder);

            Assert.Equal(1, exitCode);
            // Other output may come before the game's message, so only the last line is compared.
            Assert.Equal(
                "DeadDistrict: Could not open a window: the display ':59999' does not answer. Use --headless to run without one.",
                errors.Trim().Split('\n')[^1]);
        }
        finally
        {
            // The test never creates this folder, and Delete throws if it is missing, so the game
            // must create its data folder before it gives up on the window.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--data-dir", "", "DeadDistrict: --data-dir cannot be used:")]
    [InlineData("--audio-out", "/out.wav", "DeadDistrict: --audio-out cannot be written:")]
    public void A_path_under_a_file_is_refused_with_one_line(string option, string below, string message)
    {
        // GetTempFileName creates the file, so the data folder would be an existing file, and the
        // audio path would have a file as its parent folder.
        var file = Path.GetTempFileName();
        try
        {
            var (exitCode, _, errors) = GameProcess.Run("--headless", "--frames", "1", option, file + below);

            Assert.Equal(2, exitCode);
            Assert.StartsWith(message, errors.Trim(), StringComparison.Ordinal);
            // A line break left after trimming would mean more than one line, such as a stack
            // trace.
            Assert.DoesNotContain("\n", errors.Trim(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
