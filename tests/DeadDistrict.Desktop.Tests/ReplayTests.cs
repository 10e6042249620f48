/*
 * Records runs with the game executable, or writes replay files directly with ReplayWriter, then
 * plays them headless in another process and compares exit code, output and errors. RecordRun and
 * WriteReplay supply the files, WhenRecorded polls one that is still being written, and
 * RunUnderXvfb gives a windowed run a virtual display. Exit code 0 goes with a replay that was
 * played, even one cut off, 1 with a run that diverged and 2 with a refused file. Files go under
 * one folder per test instance, which Dispose removes.
 */
using System.Diagnostics;
using DeadDistrict.Desktop.Replays;
using DeadDistrict.Engine.Replays;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Replays;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Desktop.Tests;

/// <summary>Runs recorded by the real executable and played back by it: the same line at the end, or one clear refusal.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps their files apart.
    /// Nothing is created here: a test that writes into the folder itself has to create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dd-replay-{Guid.NewGuid():N}");

    /// <summary>The monkey's line counts its violations: the replay runs the same checks and counts them again.</summary>
    [Theory]
    [InlineData("--bot", "1500")]
    [InlineData("--monkey", "3000")]
    public void A_recorded_run_replayed_headless_prints_the_same_line(string player, string frames)
    {
        var (recordedLine, replay) = RecordRun(frames, player);

        // The recording used a data folder of its own below this one, so playback does not start
        // from what the recorded run saved.
        var (exit, output, errors) = GameProcess.Run("--headless", "--replay", replay, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Equal(recordedLine, output.Trim());
        // The comparison works both ways: the monkey's line must have the count and the bot's must
        // not.
        Assert.Equal(player == "--monkey", recordedLine.Contains("\"violations\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_cut_inside_its_frames_plays_to_its_last_complete_frame_and_says_so()
    {
        var (_, replay) = RecordRun("900");
        var bytes = File.ReadAllBytes(replay);
        var cut = Path.Combine(_folder, "cut.ddreplay");
        File.WriteAllBytes(cut, bytes[..(bytes.Length - 40)]);
        var whole = ReplayReader.Read(replay).Frames.Count;

        var (exit, output, errors) = GameProcess.Run("--headless", "--replay", cut, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // The reader tells how many complete frames the cut file still holds, and the game has to
        // report exactly that number.
        var played = ReplayReader.Read(cut).Frames.Count;

        // The cut takes the frames in its 40 bytes (two or more bytes each), not the second they were played in.
        Assert.InRange(played, whole - 20, whole - 1);
        Assert.Contains($"\"frames\":{played},", output, StringComparison.Ordinal);
        Assert.Contains("cut off", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_replay_of_a_killed_run_plays_to_its_last_complete_frame_and_says_so()
    {
        var data = Path.Combine(_folder, "killed");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The frame count is far more than can be played before the kill, so the run cannot end by
        // itself and close its replay properly.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "DeadDistrict.dll"), "--headless", "--bot", "--seed", "3", "--frames", "100000000", "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }

        string replay;
        using (var game = Process.Start(start)!)
        {
            // Both pipes are drained in the background, because a redirected pipe that nobody
            // reads fills up and blocks the game.
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            // Waiting for 600 frames makes sure the file holds a real stretch of play and not just
            // a header.
            replay = WhenRecorded(data, frames: 600);

            // No chance to close the file: what the system kept of its mapped pages is all the replay has.
            game.Kill();
            // Kill returns before the process is gone; waiting here means the file no longer
            // changes when it is read below.
            game.WaitForExit();
        }

        var recording = ReplayReader.Read(replay);
        // Proves the setup: had the game managed to finish its file, the rest would say nothing
        // about a killed run.
        Assert.True(recording.IsCutOff);

        var (exit, output, errors) = GameProcess.Run("--headless", "--replay", replay, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Contains($"\"frames\":{recording.Frames.Count},", output, StringComparison.Ordinal);
        Assert.Contains("cut off", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value is a label that the test below switches on, the second a part of the message
    /// expected for it. A new label needs handling there too, or it falls to the default branch and
    /// gets a replay with a matching header.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "garbage", "is not a replay" },
        { "damaged header", "has a damaged header" },
        { "other version", "was recorded by version 0.0-other" },
        { "other content", "was recorded with other content" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void An_unplayable_replay_exits_with_code_2_and_one_line(string kind, string message)
    {
        var path = Path.Combine(_folder, kind.Replace(' ', '-') + ".ddreplay");
        Directory.CreateDirectory(_folder);
        switch (kind)
        {
            case "garbage":
                // The cast wraps past 255, so item 7, which is 259, becomes 3. The garbage is
                // therefore the same on each run.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 37))]);
                break;
            case "damaged header":
                var bytes = File.ReadAllBytes(RecordRun("120").Replay);
                // XOR with a non-zero value changes the byte whatever it held, so the damage does
                // not depend on the recording.
                bytes[40] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // Only the field under test is wrong; the other one comes from the present build
                // and content, so the refusal can only be about the field named in the message.
                WriteReplay(path, new ReplayHeader
                {
                    GameVersion = kind == "other version" ? "0.0-other" : GameVersion.Text,
                    ContentHash = kind == "other content" ? "0000000000000000" : ContentHash.Of(GameContent.DefaultDirectory),
                    Seed = 1,
                });
                break;
        }

        var (exit, _, errors) = GameProcess.Run("--headless", "--replay", path, "--data-dir", _folder);

        Assert.Equal(2, exit);
        // Assert.Single fails on a second line, so a stack trace after the message would not pass.
        var line = Assert.Single(errors.Trim().Split('\n'));
        Assert.StartsWith("DeadDistrict: bad replay: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_whose_state_parts_from_its_checksums_stops_there_with_a_message()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "diverging.ddreplay");
        // The header matches the build and content, so the replay is accepted and starts. Of its
        // 90 frames only frame 60, counted from zero, carries a checksum, which fixes where the
        // run has to stop.
        WriteReplay(path, new ReplayHeader { GameVersion = GameVersion.Text, ContentHash = ContentHash.Of(GameContent.DefaultDirectory), Seed = 1 }, checksumAt: 60);

        var (exit, output, errors) = GameProcess.Run("--headless", "--replay", path, "--data-dir", _folder);

        Assert.Equal(1, exit);
        Assert.Equal("", output.Trim());
        Assert.Contains("diverged from the recorded run at frame 60", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pointer input comes from xdotool acting on a real window, so the test first proves that
    /// the clicks were recorded and only then compares the two result lines. The positions in the
    /// script belong to a 1280 x 720 screen and to the present layout; moving a control means
    /// changing them.
    /// </summary>
    [ClickableDisplayFact]
    public void A_run_recorded_in_a_window_with_clicks_replays_headless_to_the_same_line()
    {
        var data = Path.Combine(_folder, "window");
        Directory.CreateDirectory(data);

        // Instant clicks (press and release inside one frame) on the settings gear, the music switch and the close
        // button; then start the level with a click in the open street and drag the joystick up and to the right.
        var script = $"""
            dotnet '{Path.Combine(AppContext.BaseDirectory, "DeadDistrict.dll")}' --frames 1100 --seed 4 --data-dir '{data}' & game=$!
            for i in $(seq 1 100); do xdotool search --name 'Dead District' >/dev/null 2>&1 && break; sleep 0.1; done
            sleep 4
            xdotool mousemove 1210 70 click 1
            sleep 1
            xdotool mousemove 440 373 click 1
            sleep 0.5
            xdotool mousemove 920 200 click 1
            sleep 0.8
            xdotool mousemove 640 300 mousedown 1 sleep 0.15 mouseup 1
            sleep 1.5
            xdotool mousemove 640 560 mousedown 1 sleep 0.2 mousemove 700 480 sleep 2 mousemove 560 500 sleep 1.5 mouseup 1
            sleep 0.5
            xdotool mousemove 900 300 mousedown 1 sleep 0.15 mouseup 1
            wait $game
            """;
        var (exit, output, errors) = RunUnderXvfb(script);
        if (exit != 0 && errors.Contains("Could not open a window", StringComparison.Ordinal))
        {
            // xvfb-run races other runs for a display number; the game says so and the run is tried once more.
            Directory.Delete(data, recursive: true);
            // Starting again from an empty folder keeps a replay of the failed attempt out of the
            // single-file check below.
            Directory.CreateDirectory(data);
            (exit, output, errors) = RunUnderXvfb(script);
        }

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // A window run may print other lines before its result, so only the last one is taken.
        var recorded = output.Trim().Split('\n')[^1];
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayArchive.FolderName)));
        var frames = ReplayReader.Read(replay).Frames;
        Assert.True(frames.Count(f => f.PointerPressed) >= 2, "the clicks did not reach the game");
        // Two pointer events in a frame that ends with the pointer up are a press and a release
        // together, the kind of click that is lost if the button is only looked at once a frame.
        Assert.Contains(frames, f => f.PointerEventCount == 2 && !f.PointerHeld);

        var (playExit, played, playErrors) = GameProcess.Run("--headless", "--replay", replay, "--data-dir", _folder);

        Assert.True(playExit == 0, $"exit {playExit}: {playErrors}");

        // The window's line adds its frame times, which belong to the window, not to the game played.
        var game = System.Text.RegularExpressions.Regex.Replace(recorded, ",\"frame(Median|P99|Worst)Ms\":[0-9.]+", "");
        Assert.Equal(game, played.Trim());
        Assert.Contains("\"frames\":1100,", recorded, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, and a test may fail before anything was written.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static (int ExitCode, string Output, string Errors) RunUnderXvfb(string script)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a, xvfb-run searches for a free display upwards from the number given by -n; a
        // random start makes it less likely that parallel runs reach for the same one. The screen
        // size has to fit the click positions in the script.
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24 -noreset", "bash", "-c", script })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a process blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the window run did not finish");
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The replay a running game writes, once it holds at least <paramref name="frames"/> frames.</summary>
    private static string WhenRecorded(string dataDir, int frames)
    {
        var folder = Path.Combine(dataDir, ReplayArchive.FolderName);
        var until = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < until)
        {
            // SingleOrDefault gives null while the folder is empty and throws on a second file, so
            // the data folder must belong to one run only.
            var replay = Directory.Exists(folder) ? Directory.GetFiles(folder).SingleOrDefault() : null;
            try
            {
                if (replay is not null && ReplayReader.Read(replay).Frames.Count >= frames)
                {
                    return replay;
                }
            }
            catch (ReplayException)
            {
                // Caught while its header was being written.
            }

            // Covers all the reasons to try again: no file yet, an unreadable header or too few
            // frames.
            Thread.Sleep(50);
        }

        throw new TimeoutException($"no replay of {frames} frames in {folder}");
    }

    private (string Line, string Replay) RecordRun(string frames, string player = "--bot")
    {
        // The name is built from the player and the frame count, run--bot-900 for example, so
        // recordings that differ in either stay apart and Assert.Single finds just one replay.
        var data = Path.Combine(_folder, $"run{player}-{frames}");
        var (exit, output, errors) = GameProcess.Run("--headless", player, "--seed", "3", "--frames", frames, "--data-dir", data);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        return (output.Trim(), Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayArchive.FolderName))));
    }

    /// <summary>A replay of idle frames; one may carry a checksum no game state has.</summary>
    private static void WriteReplay(string path, ReplayHeader header, int checksumAt = -1)
    {
        // The writer is disposed when the method returns, so the file is closed before the caller
        // hands it to the game.
        using var writer = new ReplayWriter(path, header);
        for (var i = 0; i < 90; i++)
        {
            // With the default of -1 no index matches, and the frames carry no checksum at all.
            writer.WriteFrame(new InputSnapshot { DeltaTime = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 }, [], i == checksumAt ? 12345UL : null);
        }
    }
}
