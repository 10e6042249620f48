using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Monkey;

/// <summary>Follows every frame's four events, so the monkey knows which frame is opening, open or closing.</summary>
internal sealed class FramePhaseTracker
{
    private readonly Dictionary<TeskUIFrameBase, FramePhase> _phases = [];

    public void Watch(TeskUIFrameBase frame)
    {
        _phases[frame] = FramePhase.Hidden;
        frame.OpenStarted += () => _phases[frame] = FramePhase.Opening;
        frame.Opened += () => _phases[frame] = FramePhase.Open;
        frame.CloseStarted += () => _phases[frame] = FramePhase.Closing;
        frame.Closed += () => _phases[frame] = FramePhase.Hidden;
    }

    /// <summary>For a frame whose events came before the tracker watched it.</summary>
    public void Assume(TeskUIFrameBase frame, FramePhase phase) => _phases[frame] = phase;

    public FramePhase PhaseOf(TeskUIFrameBase? frame) =>
        frame is not null && _phases.TryGetValue(frame, out var phase) ? phase : FramePhase.Hidden;

    /// <summary>Whether any frame is between the start and the end of a transition.</summary>
    public bool AnyInTransition
    {
        get
        {
            foreach (var phase in _phases.Values)
            {
                if (phase is FramePhase.Opening or FramePhase.Closing)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
