namespace DeadDistrict.Engine.Timing;

/// <summary>
/// Frame and game time. <see cref="DeltaTime"/> is the frame time (capped at 1/3 s) times <see cref="TimeScale"/>;
/// inside a fixed step it reads as <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class GameTime(IClock clock)
{
    public const float MaxFrameTime = 1f / 3f;

    private float _deltaTime;
    private float _accumulator;
    private float _timeScale = 1f;

    public IClock Clock { get; } = clock;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>0 stops game time, fixed steps, scaled tweens and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Game time in seconds since the first frame (stands still at time scale 0).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Seconds of the real-time clock (simulated in headless runs).</summary>
    public double RealtimeSinceStartup => Clock.Seconds;

    internal void BeginFrame(float realDeltaSeconds)
    {
        var dt = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaxFrameTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        _deltaTime = dt * _timeScale;
        UnscaledTime += dt;
        Time += _deltaTime;
        _accumulator += _deltaTime;
    }

    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from drifting into an extra or a missing step.
        if (_timeScale <= 0f || _accumulator + 1e-6f < FixedDeltaTime)
        {
            return false;
        }

        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
