using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Replays;

namespace DeadDistrict.Engine.Tests.Replays;

/// <summary>A replay file read back holds the frames written, across blocks, and a file cut inside a block keeps the blocks before.</summary>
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
    public void A_file_cut_inside_a_block_keeps_every_whole_block_and_says_it_was_cut()
    {
        using (var writer = new ReplayWriter(_path, new ReplayHeader()))
        {
            foreach (var frame in Frames(150))
            {
                writer.WriteFrame(frame, [], null);
            }
        }

        var bytes = File.ReadAllBytes(_path);
        File.WriteAllBytes(_path, bytes[..^3]);

        var read = ReplayReader.Read(_path);

        Assert.True(read.IsCutOff);
        Assert.Equal(120, read.Frames.Count); // two whole blocks of a second each at 60 frames a second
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
