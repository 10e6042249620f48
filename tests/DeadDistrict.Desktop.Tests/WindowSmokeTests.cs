/*
 * Starts the game executable with different options and judges what it leaves behind: screenshots,
 * recorded sound, benchmark figures and saved preferences. ColourSpread samples a screenshot to
 * tell a drawn scene from a blank one, and WavFigures reads length and peak from a recording, so
 * most checks rest on broad ranges and not on exact pictures or sounds. The headless test is the
 * exception and compares two recordings byte for byte.
 */
using System.Globalization;
using Raylib_cs;

namespace DeadDistrict.Desktop.Tests;

/// <summary>The real executable in a real window: it draws the scene and writes the screenshot it was asked for.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dd-smoke-{Guid.NewGuid():N}");

    [DisplayFact]
    public void The_game_writes_its_last_frame_where_asked()
    {
        var shot = Path.Combine(_folder, "nested", "out.png");
        var (exit, output, errors) = GameProcess.Run("--frames", "180", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Contains("\"frames\":180", output, StringComparison.Ordinal);
        var (distinct, largestShare) = ColourSpread(shot);
        // A blank window would be one colour covering the whole image, so this asks only that
        // something was drawn.
        Assert.True(distinct >= 2 && largestShare < 0.95, $"{distinct} colours, the largest covering {largestShare:P0}");
    }

    [DisplayFact]
    public void The_window_plays_through_the_mixer_and_records_what_it_played()
    {
        var wav = Path.Combine(_folder, "run.wav");
        var (exit, _, errors) = GameProcess.Run("--bot", "--frames", "600", "--seed", "2", "--audio-out", wav, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var (seconds, peak) = WavFigures(wav);
        // 600 frames are ten seconds at 60 a second; the wide range leaves room for a window that
        // runs slower or faster than that.
        Assert.InRange(seconds, 8.0, 30.0);
        // The lower bound rules out silence, the upper one a mix that reaches full scale.
        Assert.InRange(peak, 0.01, 0.9);
    }

    [Fact]
    public void A_headless_run_writes_its_mix_and_the_same_seed_writes_the_same_file()
    {
        var first = Path.Combine(_folder, "a.wav");
        var second = Path.Combine(_folder, "b.wav");
        foreach (var wav in (string[])[first, second])
        {
            var (exit, output, errors) = GameProcess.Run("--headless", "--bot", "--frames", "900", "--seed", "4", "--audio-out", wav);
            Assert.True(exit == 0, $"exit {exit}: {errors}");
            Assert.Contains("\"frames\":900", output, StringComparison.Ordinal);
        }

        var (seconds, peak) = WavFigures(first);
        // 900 frames at 60 a second are 15 seconds, and without a window the length may be off by
        // only a tenth of a second.
        Assert.InRange(seconds, 14.9, 15.1);
        Assert.InRange(peak, 0.01, 0.9);
        // Any difference in play, in the sounds started or in the mixing between two runs of the
        // same seed would show up here.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [DisplayFact]
    public void The_showcase_screenshot_shows_the_art()
    {
        var shot = Path.Combine(_folder, "showcase.png");
        var (exit, _, errors) = GameProcess.Run("--showcase", "--frames", "30", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var (distinct, largestShare) = ColourSpread(shot);
        // Stricter than the plain smoke test: a flat background with a few shapes on it would not
        // reach 40 colours.
        Assert.True(distinct >= 40, $"only {distinct} distinct colours");
        Assert.True(largestShare < 0.6, $"one colour covers {largestShare:P0} of the frame");
    }

    [DisplayFact]
    public void The_render_benchmark_reports_its_figures_and_allocates_nothing_when_steady()
    {
        var (exit, output, errors) = GameProcess.Run("--bench-render", "--frames", "90", "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var lines = output.Trim().Split('\n');
        Assert.Matches(@"^frames=90 median_ms=[\d.]+ p95_ms=[\d.]+ p99_ms=[\d.]+ draw_calls=\d+$", lines[^2].Trim());
        // The pattern above has already shown that digits follow draw_calls= to the end of the
        // line, so splitting and parsing cannot fail on its form.
        var calls = int.Parse(lines[^2].Trim().Split("draw_calls=")[1], CultureInfo.InvariantCulture);
        // Half the frames are drawn at the limit; a ratio of 0 would mean no limit frame was timed.
        Assert.Matches(@"^limit_frames=\d+ limit_median_ms=[\d.]+ limit_p95_ms=[\d.]+ ratio_median=[\d.]+ ratio_p95=[\d.]+$", lines[^1].Trim());
        var ratio = double.Parse(lines[^1].Split("ratio_median=")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.True(ratio > 0, "no limit frame was timed");
        Assert.InRange(calls, 1, 100);
        Assert.Contains("steady_alloc_bytes=0", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The clicks go to fixed pixels, so moving either control breaks this test. The saved 0 proves
    /// the whole path: the gear opened the popup, the switch took the second click and the change
    /// reached the disk.
    /// </summary>
    [DisplayFact(NeedsClicks = true)]
    public void A_click_shorter_than_a_frame_presses_the_control_under_it()
    {
        // The start screen's gear, then the music switch of the settings popup, at 1280 x 720.
        var (exit, _, errors) = GameProcess.RunWithClicks(_folder, [(1210, 70), (440, 373)], "--frames", "720", "--data-dir", _folder);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var preferences = File.ReadAllText(Path.Combine(_folder, "preferences.json"));
        Assert.Contains("\"tesk_music_enabled\": 0", preferences, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The length in seconds and the peak (0..1) of a 16-bit stereo WAV file.</summary>
    private static (double Seconds, double Peak) WavFigures(string path)
    {
        Assert.True(File.Exists(path), $"no recording at {path}");
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Rate at 24 and data size at 40 are the offsets of a plain 44-byte WAV header. The length
        // check below guards that assumption, since a further chunk in the file would make the
        // sizes disagree.
        var rate = BitConverter.ToInt32(bytes, 24);
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        var peak = 0;
        for (var i = 44; i + 1 < bytes.Length; i += 2)
        {
            // The sample is widened to int first because Math.Abs throws on the smallest short,
            // -32768.
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        }

        // Two 16-bit samples make four bytes per stereo frame, so 176400 data bytes at a rate of
        // 44100 are one second.
        return (dataBytes / 4.0 / rate, peak / 32767.0);
    }

    /// <summary>How many distinct colours (5 bits a channel) a sampling of the image holds, and the largest one's share.</summary>
    private static (int Distinct, double LargestShare) ColourSpread(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width == 1280 && image.Height == 720, $"image is {image.Width}x{image.Height}");
            var counts = new Dictionary<int, int>();
            var samples = 0;
            // Taking one pixel in six both ways gives 214 x 120 = 25680 samples, enough for shares
            // and much quicker than reading all the pixels.
            for (var y = 0; y < image.Height; y += 6)
            {
                for (var x = 0; x < image.Width; x += 6)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Dropping the three low bits puts close shades under one key, so slight
                    // differences do not count as new colours. White becomes 31 in each channel
                    // and the key 32767.
                    var key = (c.R >> 3 << 10) | (c.G >> 3 << 5) | (c.B >> 3);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    samples++;
                }
            }

            // The size check above guarantees at least one sample, so neither Max nor the division
            // meets an empty set.
            return (counts.Count, (double)counts.Values.Max() / samples);
        }
        finally
        {
            // Raylib holds the pixels in unmanaged memory that the garbage collector does not
            // free, so this has to run even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }
}
