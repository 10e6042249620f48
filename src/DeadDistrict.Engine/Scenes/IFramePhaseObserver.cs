namespace DeadDistrict.Engine.Scenes;

/// <summary>
/// Told where a frame stands as it runs, so a benchmark can time a frame by its parts. A scene has none in play;
/// an observer must not allocate or it would show in the frames it measures.
/// </summary>
public interface IFramePhaseObserver
{
    void FrameStarted();

    /// <summary>The part just ended; <paramref name="system"/> and <paramref name="stage"/> name a system's step.</summary>
    void PhaseEnded(FramePhase phase, SceneSystem? system = null, FrameStages stage = FrameStages.None);
}
