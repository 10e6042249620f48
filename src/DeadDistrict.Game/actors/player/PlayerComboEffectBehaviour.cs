namespace DeadDistrict.Game.Actors.Player;

/// <summary>A sheriff-star combo: one timed speed multiplier that reports its end.</summary>
public sealed class PlayerComboEffectBehaviour : TimedSpeedEffectBehaviour
{
    public event Action<PlayerComboEffectBehaviour>? ComboModeCompleted;

    public void StartCombo(float speedMultiplier, float duration) => Begin(speedMultiplier, duration);

    protected override void ReportCompleted() => ComboModeCompleted?.Invoke(this);
}
