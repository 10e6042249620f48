namespace DeadDistrict.Engine.Scenes;

/// <summary>The parts of a frame that a <see cref="IFramePhaseObserver"/> is told about, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Components' first Start calls (before and between fixed steps).</summary>
    Starts,

    /// <summary>Components' FixedUpdate, once a fixed step.</summary>
    FixedUpdates,

    /// <summary>Components' Update.</summary>
    Updates,

    /// <summary>Timed routines resumed.</summary>
    Routines,

    /// <summary>Components' LateUpdate.</summary>
    LateUpdates,

    /// <summary>Pending destructions completed.</summary>
    Destructions,

    /// <summary>One system's step at one stage (the system and stage are given with it).</summary>
    System,
}
