using System.Numerics;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Input;

/// <summary>Forwards the on-screen joystick's direction every frame to whoever listens.</summary>
public sealed class JoystickInputController : SingletonBehaviour<JoystickInputController>
{
    private Func<Vector2>? _directionSource;

    public event Action<Vector2>? JoystickDirectionUpdated;

    /// <summary>Replaces where the direction comes from (the autopilot drives it this way); none restores the joystick.</summary>
    public void SetDirectionOverride(Func<Vector2>? directionSource) => _directionSource = directionSource;

    protected override void Update()
    {
        if (JoystickDirectionUpdated is { } handlers)
        {
            handlers(ReadDirection());
        }
    }

    private Vector2 ReadDirection() => _directionSource?.Invoke() ?? Vector2.Zero;
}
