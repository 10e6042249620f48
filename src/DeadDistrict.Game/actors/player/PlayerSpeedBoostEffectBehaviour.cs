namespace DeadDistrict.Game.Actors.Player;

/// <summary>A speed boost: one timed speed multiplier that reports its end.</summary>
public sealed class PlayerSpeedBoostEffectBehaviour : TimedSpeedEffectBehaviour
{
    public event Action<PlayerSpeedBoostEffectBehaviour>? SpeedBoostCompleted;

    public void StartSpeedBoost(float speedMultiplier, float duration) => Begin(speedMultiplier, duration);

    protected override void ReportCompleted() => SpeedBoostCompleted?.Invoke(this);
}
