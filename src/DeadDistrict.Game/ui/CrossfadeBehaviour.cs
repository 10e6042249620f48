using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.UI;

/// <summary>The single full-screen fade to black and back that the UI controller offers.</summary>
public sealed class CrossfadeBehaviour : Component
{
    public const float CrossfadeInDuration = 1.0f;
    public const float CrossfadeOutDuration = 1.0f;

    public event Action<bool>? Toggled;

    /// <summary>Fades to black and back, calling the first callback at full black and the second at the end.</summary>
    public void DoTransition(Action? doAfterCrossfadeEnabled, Action? doAfterCrossfadeDisabled)
    {
        Toggled?.Invoke(true);
        doAfterCrossfadeEnabled?.Invoke();
        Toggled?.Invoke(false);
        doAfterCrossfadeDisabled?.Invoke();
    }
}
