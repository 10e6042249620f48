using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Player;

/// <summary>
/// A timed speed multiplier on the player. It counts down in game time, reports its end and goes idle; the player
/// keeps idle effects and starts them again, so a pick-up adds no component.
/// </summary>
public abstract class TimedSpeedEffectBehaviour : Component
{
    private float _timeLeft;

    public float SpeedMultiplier { get; private set; }

    public bool IsRunning { get; private set; }

    protected void Begin(float speedMultiplier, float duration)
    {
        SpeedMultiplier = speedMultiplier;
        _timeLeft = duration;
        IsRunning = true;
    }

    /// <summary>Raises the kind's completion event.</summary>
    protected abstract void ReportCompleted();

    protected override void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0f)
        {
            IsRunning = false;
            ReportCompleted();
        }
    }
}
