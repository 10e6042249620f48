using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;

namespace DeadDistrict.Engine.Tests.Replays;

/// <summary>A replay file read back holds the frames written, across blocks, and a file cut anywhere keeps the frames before the cut.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"dd-replay-{Guid.NewGuid():N}.ddreplay");

    [Fact]
    public void Frames_read_back_as_written_with_their_checksums_across_blocks()
    {
        var frames = Frames(200);
        using (var writer = new ReplayWriter(_path, new ReplayHeader { Seed = 9, GameVersion = "test" }))
        {
            for (var i = 0; i < frames.Length; i++)
            {
                writer.WriteFrame(frames[i], [], i % 60 == 0 ? (ulong)i * 977 : null);
            }
        }

        var read = ReplayReader.Read(_path);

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
            headerEnd = new FileInfo(_path).Length;
            for (var i = 0; i < frames.Length; i++)
            {
                writer.WriteFrame(frames[i], [], i % 60 == 0 ? (ulong)i : null);

                // What a process killed now would leave: each frame is in the file before the next begins.
                writtenBy[i] = new FileInfo(_path).Length;
            }
        }

        var bytes = File.ReadAllBytes(_path);
        for (var cut = headerEnd + 1; cut < bytes.Length; cut++)
        {
            File.WriteAllBytes(_path, bytes[..(int)cut]);

            var read = ReplayReader.Read(_path);

            // Every frame whose write ended before the cut, and at most the one whose block close was cut.
            var whole = writtenBy.Count(end => end <= cut);
            Assert.True(read.IsCutOff, $"cut at {cut}");
            Assert.InRange(read.Frames.Count, whole, Math.Min(whole + 1, frames.Length));
            Assert.Equal(frames[..read.Frames.Count], read.Frames);
        }
    }

    public void Dispose() => File.Delete(_path);

    /// <summary>Frames that change a little of everything: pointer, keys, stick, buttons, screen size, time step.</summary>
    private static InputSnapshot[] Frames(int count)
    {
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
