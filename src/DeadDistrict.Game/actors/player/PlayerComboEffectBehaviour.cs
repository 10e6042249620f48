using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>A sheriff-star combo: one timed speed multiplier that reports its end and removes itself.</summary>
public sealed class PlayerComboEffectBehaviour : Component
{
    private Routine? _countdownRoutine;

    public event Action<PlayerComboEffectBehaviour>? ComboModeCompleted;

    public float SpeedMultiplier { get; private set; }

    public void StartCombo(float speedMultiplier, float duration)
    {
        SpeedMultiplier = speedMultiplier;
        _countdownRoutine = StartRoutine(Countdown(duration));
    }

    protected override void OnDestroy() => StopRoutine(_countdownRoutine);

    private IEnumerator Countdown(float duration)
    {
        yield return new WaitForSeconds(duration);
        _countdownRoutine = null;
        ComboModeCompleted?.Invoke(this);
        Destroy();
    }
}
