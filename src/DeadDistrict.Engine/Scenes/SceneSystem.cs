namespace DeadDistrict.Engine.Scenes;

/// <summary>The points of the frame at which engine systems run, in frame order.</summary>
[Flags]
public enum FrameStages
{
    None = 0,

    /// <summary>Input snapshot, before anything else.</summary>
    Input = 1 << 0,

    /// <summary>Each fixed step, after components' FixedUpdate (physics).</summary>
    FixedStep = 1 << 1,

    /// <summary>After Update and timed routines.</summary>
    Tweens = 1 << 2,

    /// <summary>After tweens.</summary>
    Animation = 1 << 3,

    /// <summary>After LateUpdate (camera brains).</summary>
    Cameras = 1 << 4,

    /// <summary>After destruction clean-up (preferences flush, recorders).</summary>
    EndOfFrame = 1 << 5,
}

/// <summary>An engine service stepped by the scene at the stages it names (physics, tweens, animation, …).</summary>
public abstract class SceneSystem
{
    internal const int StageCount = 6;

    public Scene Scene { get; internal set; } = null!;

    /// <summary>The stages at which <see cref="Step"/> is called.</summary>
    public abstract FrameStages Stages { get; }

    /// <summary>Systems of the same stage run in ascending order.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached()
    {
    }

    protected internal abstract void Step(FrameStages stage, float deltaTime);

    protected internal virtual void OnSceneDisposed()
    {
    }
}
