using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Replays;

namespace DeadDistrict.Bench;

/// <summary>
/// What recording adds to a frame's input: the frame read through the recorder against the bare source, and the
/// writer on its own. The stick moves on some frames, as it does under the autopilot, so frames vary in size.
/// </summary>
[MemoryDiagnoser]
public class RecorderMicro
{
    private const float Step = 1f / 60f;

    private readonly string _path = Path.Combine(Path.GetTempPath(), $"recorder-micro-{Environment.ProcessId}.ddreplay");
    private HeadlessHost _host = null!;
    private ReplayWriter _writer = null!;
    private RecordingInputSource _recording = null!;
    private InputSnapshot _frame;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _writer = new ReplayWriter(_path, new ReplayHeader { Seed = 1 });
        _recording = new RecordingInputSource(_host.Input, _writer, _host.Scene.Screen, static () => 42UL);
        _frame = InputSnapshot.Read(_host.Input, Step, 1280, 720);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _writer.Dispose();
        _host.Dispose();
        File.Delete(_path);
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        MoveStick();
        _host.Input.BeginFrame(Step);
    }

    [Benchmark]
    public void Recorded()
    {
        MoveStick();
        _recording.BeginFrame(Step);
    }

    [Benchmark]
    public void WriteOnly()
    {
        _frame.Stick = (++_count & 7) == 0 ? new Vector2(_count & 15, 1f) : _frame.Stick;
        _writer.WriteFrame(_frame, [], null);
    }

    private void MoveStick()
    {
        if ((++_count & 7) == 0)
        {
            _host.Input.GamepadLeftStick = new Vector2(_count & 15, 1f);
        }
    }
}
