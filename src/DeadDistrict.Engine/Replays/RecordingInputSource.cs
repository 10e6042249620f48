using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// Wraps the game's input source and records what each frame read from it, with the frame's time step, the
/// screen's size and, about once a second, a checksum of the game's state taken before the frame runs.
/// Everything the game reads still comes from the wrapped source.
/// </summary>
public sealed class RecordingInputSource(IInputSource inner, ReplayWriter writer, ScreenInfo screen, Func<ulong> checksum) : PassThroughInputSource(inner)
{
    private const float ChecksumInterval = 1f;

    private double _elapsed;
    private double _nextChecksumAt;

    public ReplayWriter Writer => writer;

    public override void BeginFrame(float unscaledDeltaTime)
    {
        ulong? sum = null;
        if (_elapsed >= _nextChecksumAt)
        {
            sum = checksum();
            _nextChecksumAt += ChecksumInterval;
        }

        _elapsed += unscaledDeltaTime;
        Inner.BeginFrame(unscaledDeltaTime);
        writer.WriteFrame(InputSnapshot.Read(Inner, unscaledDeltaTime, screen.Width, screen.Height), Inner.PointerEvents, sum);
    }
}
