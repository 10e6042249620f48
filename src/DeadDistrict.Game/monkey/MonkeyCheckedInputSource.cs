using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Monkey;

/// <summary>
/// Another source's input with the monkey's checks run where the monkey runs them, before each frame's snapshot:
/// the replay of a monkey run counts and logs the same violations at the same frames as the run did.
/// </summary>
public sealed class MonkeyCheckedInputSource : PassThroughInputSource, IRunInvariants
{
    private readonly MonkeyInvariants _invariants;

    public MonkeyCheckedInputSource(IInputSource inner, Scene scene)
        : base(inner ?? throw new ArgumentNullException(nameof(inner)))
    {
        ArgumentNullException.ThrowIfNull(scene);
        _invariants = new MonkeyInvariants(scene, new MonkeyControls(scene));
    }

    public int Violations => _invariants.Violations;

    public void CheckInvariants() => _invariants.Check();

    public override void BeginFrame(float unscaledDeltaTime)
    {
        CheckInvariants();
        base.BeginFrame(unscaledDeltaTime);
    }
}
