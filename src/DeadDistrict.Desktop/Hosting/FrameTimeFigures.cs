namespace DeadDistrict.Desktop.Hosting;

/// <summary>Frame-time figures in milliseconds over <see cref="Count"/> intervals.</summary>
public readonly record struct FrameTimeFigures(int Count, double MedianMs, double P95Ms, double P99Ms, double WorstMs);
