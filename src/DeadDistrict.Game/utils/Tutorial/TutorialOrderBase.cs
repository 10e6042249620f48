using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Utils.Tutorial;

/// <summary>
/// One step of a tutorial: shows something when it starts and hides it when it completes. Completion comes
/// from a scene event bound to <see cref="OnEventForCompleteOccured"/> or from the step itself.
/// </summary>
public abstract class TutorialOrderBase : Component
{
    public event Action? TutorialStarted;

    public event Action? TutorialCompleted;

    /// <summary>
    /// Whether the step has been started. A step created inactive wakes when it is first shown, and its
    /// hide-when-created set-up must not undo that showing.
    /// </summary>
    protected bool HasStarted { get; private set; }

    public void StartTutorial()
    {
        HasStarted = true;
        DoOnStart();
        TutorialStarted?.Invoke();
    }

    /// <summary>For a scene event (a button, an animation, a trigger) that ends the step.</summary>
    public void OnEventForCompleteOccured() => CompleteTutorial();

    protected void CompleteTutorial()
    {
        DoOnComplete();
        TutorialCompleted?.Invoke();
    }

    protected abstract void DoOnStart();

    protected abstract void DoOnComplete();
}
