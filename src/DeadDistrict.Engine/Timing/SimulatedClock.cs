namespace DeadDistrict.Engine.Timing;

/// <summary>A clock that moves only when told to, so "wall-clock" measurements are deterministic.</summary>
public sealed class SimulatedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
