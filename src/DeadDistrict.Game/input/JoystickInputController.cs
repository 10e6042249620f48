using System.Numerics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Input;

/// <summary>Forwards the on-screen joystick's direction every frame to whoever listens.</summary>
public sealed class JoystickInputController : SingletonBehaviour<JoystickInputController>
{
    [SceneData]
    private Joystick? _joystick;

    private Func<Vector2>? _directionOverride;

    public event Action<Vector2>? JoystickDirectionUpdated;

    public void SetJoystick(Joystick? joystick) => _joystick = joystick;

    /// <summary>Replaces where the direction comes from (the autopilot steers this way); none restores the joystick.</summary>
    public void SetDirectionOverride(Func<Vector2>? directionSource) => _directionOverride = directionSource;

    protected override void Update()
    {
        if (JoystickDirectionUpdated is { } handlers)
        {
            handlers(_directionOverride?.Invoke() ?? _joystick?.Direction ?? Vector2.Zero);
        }
    }
}
