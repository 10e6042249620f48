namespace DeadDistrict.Game.Monkey;

/// <summary>The invariants the monkey checks after every frame.</summary>
internal enum MonkeyViolation
{
    ErrorLogged,
    FrameHidden,
    ClockStopped,
    SoftLock,
    CoinsChanged,
    StoredLevelJumped,
    PooledTwice,
    Count,
}
