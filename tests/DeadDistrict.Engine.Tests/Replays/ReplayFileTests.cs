/*
 * Checks that replay files give back the frames written to them, whether the run ended properly,
 * was cut short or was killed. Frames makes repeatable input, ReplayWriter stores it at a
 * temporary path, and several tests then alter the bytes before ReplayReader reads them. A
 * shortened file must yield an exact run of frames from the start, while damage after the end or
 * another format number must raise a ReplayException.
 */
using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;

namespace DeadDistrict.Engine.Tests.Replays;

/// <summary>
/// A replay file read back holds the frames written, across blocks; a file cut anywhere, or left as a killed run
/// leaves it, keeps the frames before the cut.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own file, which Dispose
    /// deletes.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"dd-replay-{Guid.NewGuid():N}.ddreplay");

    [Fact]
    public void Frames_read_back_as_written_with_their_checksums_across_blocks()
    {
        var frames = Frames(200);
        var writer = new ReplayWriter(_path, new ReplayHeader { Seed = 9, GameVersion = "test" });
        for (var i = 0; i < frames.Length; i++)
        {
            // Every 60th frame carries a checksum, here 0, 60, 120 and 180; the factor makes each
            // value differ from its frame number, except at zero.
            writer.WriteFrame(frames[i], [], i % 60 == 0 ? (ulong)i * 977 : null);
        }

        // The writer has to be closed before reading: closing ends the run, and without it the
        // file would count as cut off.
        writer.Dispose();

        var read = ReplayReader.Read(_path);

        // A run that ends leaves no room after its frames.
        Assert.Equal(writer.Length, new FileInfo(_path).Length);
        Assert.False(read.IsCutOff);
        Assert.Equal(9UL, read.Header.Seed);
        Assert.Equal(frames, read.Frames);
        Assert.Equal([0, 60, 120, 180], read.Checksums.Keys.Order());
        Assert.Equal(120UL * 977, read.Checksums[120]);
    }

    [Fact]
    public void A_file_cut_anywhere_in_its_frames_keeps_every_frame_written_before_the_cut_and_says_it_was_cut()
    {
        var frames = Frames(150);
        var writtenBy = new long[frames.Length];
        long headerEnd;
        using (var writer = new ReplayWriter(_path, new ReplayHeader()))
        {
            headerEnd = writer.Length;
            for (var i = 0; i < frames.Length; i++)
            {
                writer.WriteFrame(frames[i], [], i % 60 == 0 ? (ulong)i : null);
                // Records the length of the written data after each frame, which later tells how
                // many frames lie wholly before a cut.
                writtenBy[i] = writer.Length;
            }
        }

        var bytes = File.ReadAllBytes(_path);
        // Tries every length from one byte past the header to one byte short of the full file, so
        // each file read here has lost something.
        for (var cut = headerEnd + 1; cut < bytes.Length; cut++)
        {
            File.WriteAllBytes(_path, bytes[..(int)cut]);

            var read = ReplayReader.Read(_path);

            // Every frame whose write ended before the cut, and at most the one whose block close was cut.
            var whole = writtenBy.Count(end => end <= cut);
            Assert.True(read.IsCutOff, $"cut at {cut}");
            // If a cut falls between the ends of frames 4 and 5, counted from 0, five frames are
            // whole and five or six may come back. The upper limit is capped at the frame count
            // for cuts after the last frame.
            Assert.InRange(read.Frames.Count, whole, Math.Min(whole + 1, frames.Length));
            Assert.Equal(frames[..read.Frames.Count], read.Frames);
        }
    }

    [Fact]
    public void The_file_a_killed_run_leaves_after_any_frame_or_inside_one_holds_every_finished_frame()
    {
        var frames = Frames(150);
        var killed = _path + ".killed";
        try
        {
            // The writer stays open through the whole loop, so each finished frame must already be
            // in the file without being closed.
            using var writer = new ReplayWriter(_path, new ReplayHeader());
            var frameStart = writer.Length;
            for (var i = 0; i < frames.Length; i++)
            {
                writer.WriteFrame(frames[i], [], i % 60 == 0 ? (ulong)i : null);

                // The file as it is now, room after the frames and all, is what a kill leaves.
                var bytes = File.ReadAllBytes(_path);
                // The copy goes to a second path, as the writer is still using the first.
                File.WriteAllBytes(killed, bytes);
                var read = ReplayReader.Read(killed);
                Assert.True(read.IsCutOff, $"after frame {i}");
                Assert.Equal(frames[..(i + 1)], read.Frames);

                // Killed inside this frame: all of it stored but its first byte, which still holds the end mark.
                bytes[frameStart] = ReplayFormat.FramesEndMark;
                File.WriteAllBytes(killed, bytes);
                // The unfinished frame must vanish completely and leave those before it untouched.
                Assert.Equal(frames[..i], ReplayReader.Read(killed).Frames);
                // Moves on to where the next frame will begin, which is the byte the next pass
                // overwrites.
                frameStart = writer.Length;
            }
        }
        finally
        {
            File.Delete(killed);
        }
    }

    /// <summary>
    /// Each row gives bytes to append and the error text expected, or null where the reader must
    /// accept them. An end mark followed only by zeros is accepted, a single 7 among the zeros is
    /// not, and neither are two zeros without the mark.
    /// </summary>
    public static TheoryData<string, byte[], string?> AfterTheEnd => new()
    {
        { "the room of a run stopped before its file was cut", [ReplayFormat.FramesEndMark, .. new byte[5000]], null },
        { "bytes that are not room", [ReplayFormat.FramesEndMark, 0, 0, 7, 0], "there is more after the end of the run" },
        { "a frame", [0, 0], "there is more after the end of the run" },
    };

    [Theory]
    [MemberData(nameof(AfterTheEnd))]
    public void What_follows_the_end_of_a_run_is_room_or_damage(string what, byte[] after, string? damage)
    {
        using (var writer = new ReplayWriter(_path, new ReplayHeader()))
        {
            writer.WriteFrame(Frames(1)[0], [], null);
        }

        using (var file = File.OpenWrite(_path))
        {
            // OpenWrite starts at the first byte and keeps the contents, so without this seek the
            // header would be overwritten.
            file.Seek(0, SeekOrigin.End);
            file.Write(after);
        }

        if (damage is null)
        {
            var read = ReplayReader.Read(_path);
            // Leftover room does not make a finished run count as cut off.
            Assert.False(read.IsCutOff, what);
            Assert.Single(read.Frames);
        }
        else
        {
            Assert.Contains(damage, Assert.Throws<ReplayException>(() => ReplayReader.Read(_path)).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_of_the_format_before_is_refused_by_its_number()
    {
        using (var writer = new ReplayWriter(_path, new ReplayHeader()))
        {
            writer.WriteFrame(Frames(1)[0], [], null);
        }

        var bytes = File.ReadAllBytes(_path);
        // Only the format number at byte 8 changes. The rest is still valid, so the refusal must
        // come from the number alone.
        bytes[8] = 2;
        File.WriteAllBytes(_path, bytes);

        var error = Assert.Throws<ReplayException>(() => ReplayReader.Read(_path));
        Assert.EndsWith("is in replay format 2; this game reads format 3.", error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => File.Delete(_path);

    /// <summary>Frames that change a little of everything: pointer, keys, stick, buttons, screen size, time step.</summary>
    private static InputSnapshot[] Frames(int count)
    {
        // Values depend only on the index, so two calls give equal frames. The cycles differ in
        // length, which varies the combinations of changes: pointer buttons go 5, then 4 for five
        // frames, then 2 in every 30, while W is down for five frames in 25 and pressed only in
        // the first. The screen size changes at frame 100, so shorter runs do not cover it.
        var frames = new InputSnapshot[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = new InputSnapshot
            {
                DeltaTime = i % 50 == 7 ? 0.02f : 1f / 60f,
                PointerButtons = (byte)(i % 30 == 3 ? 5 : i % 30 == 9 ? 2 : i % 30 is > 3 and < 9 ? 4 : 0),
                PointerPosition = new Vector2(i % 30 * 3.5f, 400f),
                Stick = i % 40 < 20 ? new Vector2(0.5f, -1f) : Vector2.Zero,
                KeysDown = i % 25 < 5 ? UInt128.One << (int)Key.W : UInt128.Zero,
                KeysPressed = i % 25 == 0 ? UInt128.One << (int)Key.W : UInt128.Zero,
                GamepadButtons = i % 70 == 1 ? 1u | (1u << 16) : 0u,
                ScreenWidth = i < 100 ? 1280 : 1600,
                ScreenHeight = i < 100 ? 720 : 900,
            };
        }

        return frames;
    }
}
