namespace DeadDistrict.Bench;

/// <summary>
/// Two ways of running frames, side by side: each way's median of its blocks' median frame times, the median of
/// the pairs' ratios (second over first), and the managed bytes a frame allocated each way.
/// </summary>
public readonly record struct PairedFigures(double FirstMedianMs, double SecondMedianMs, double Ratio, double FirstAllocBytesPerFrame, double SecondAllocBytesPerFrame);
