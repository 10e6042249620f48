namespace DeadDistrict.Engine.Timing;

/// <summary>A real-time clock in seconds. Headless hosts replace it with simulated time.</summary>
public interface IClock
{
    double Seconds { get; }
}
