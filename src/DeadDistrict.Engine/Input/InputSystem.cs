using DeadDistrict.Engine.Replays;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Input;

/// <summary>Takes the input snapshot at the start of each frame and hands the source to whoever asks.</summary>
public sealed class InputSystem : SceneSystem
{
    private IInputSource _source = new ScriptedInputSource();

    public override FrameStages Stages => FrameStages.Input;

    public override int Order => -1000;

    public IInputSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The source under a replay recorder, if one wraps it: who the input really comes from.</summary>
    public IInputSource Underlying => _source is RecordingInputSource recording ? recording.Inner : _source;

    protected internal override void Step(FrameStages stage, float deltaTime) => _source.BeginFrame(deltaTime);
}
