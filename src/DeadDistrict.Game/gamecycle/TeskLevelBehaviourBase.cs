using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.GameCycle;

/// <summary>
/// Base of every level: the root component of a level template. The level cycle clones it, initializes it,
/// starts it and hears from it when it is over.
/// </summary>
public abstract class TeskLevelBehaviourBase : Component
{
    [SceneData]
    private Material? _skybox;

    private bool _isInitialized;

    public event Action? Initialized;

    public event Action? Started;

    public event Action<bool>? Completed;

    /// <summary>The sky of this level. The scene has no sky slot of its own, so the renderer reads it from the current level.</summary>
    public Material? Skybox
    {
        get => _skybox;
        set => _skybox = value;
    }

    public bool isInitialized
    {
        get => _isInitialized;
        protected set
        {
            _isInitialized = value;
            if (value)
            {
                Initialized?.Invoke();
            }
        }
    }

    /// <summary>A derived level does its own set-up first and calls this last.</summary>
    public virtual void Initialize() => isInitialized = true;

    /// <summary>A derived level starts itself first and calls this last.</summary>
    public virtual void StartLevel() => Started?.Invoke();

    /// <summary>Called by the end screens once their panel has closed.</summary>
    public void Complete(bool isSuccess) => Completed?.Invoke(isSuccess);

    /// <summary>Releases what the level placed in shared controllers before it is destroyed.</summary>
    public virtual void DoBeforeDispose()
    {
    }
}
