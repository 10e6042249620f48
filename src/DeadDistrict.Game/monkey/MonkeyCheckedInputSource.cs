using System.Numerics;
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Monkey;

/// <summary>
/// Another source's input with the monkey's checks run where the monkey runs them, before each frame's snapshot:
/// the replay of a monkey run counts and logs the same violations at the same frames as the run did.
/// </summary>
public sealed class MonkeyCheckedInputSource : IInputSource, IRunInvariants
{
    private readonly IInputSource _inner;
    private readonly MonkeyInvariants _invariants;

    public MonkeyCheckedInputSource(IInputSource inner, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(scene);
        _inner = inner;
        _invariants = new MonkeyInvariants(scene, new MonkeyControls(scene));
    }

    public int Violations => _invariants.Violations;

    public bool PointerPressed => _inner.PointerPressed;

    public bool PointerReleased => _inner.PointerReleased;

    public bool PointerHeld => _inner.PointerHeld;

    public ReadOnlySpan<PointerEvent> PointerEvents => _inner.PointerEvents;

    public Vector2 PointerPosition => _inner.PointerPosition;

    public Vector2 GamepadLeftStick => _inner.GamepadLeftStick;

    public void CheckInvariants() => _invariants.Check();

    public void BeginFrame(float unscaledDeltaTime)
    {
        CheckInvariants();
        _inner.BeginFrame(unscaledDeltaTime);
    }

    public bool IsKeyDown(Key key) => _inner.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => _inner.WasKeyPressed(key);

    public void ReadKeys(out UInt128 down, out UInt128 pressed) => _inner.ReadKeys(out down, out pressed);

    public bool IsGamepadButtonDown(GamepadButton button) => _inner.IsGamepadButtonDown(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _inner.WasGamepadButtonPressed(button);
}
