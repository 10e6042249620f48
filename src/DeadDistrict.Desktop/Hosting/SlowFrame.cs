using System.Globalization;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// One frame's wall time by phase, the garbage collections of each generation that ran in it, and the methods
/// the main thread compiled in it with the time that took.
/// </summary>
public readonly record struct SlowFrame(int Frame, double UpdateMs, double WorldMs, double InterfaceMs, double PresentMs, double PreloadMs, int Gen0, int Gen1, int Gen2, int Compiled, double CompileMs = 0)
{
    public double TotalMs => UpdateMs + WorldMs + InterfaceMs + PresentMs + PreloadMs;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame {Frame}: {TotalMs:F1} ms (update {UpdateMs:F1}, world {WorldMs:F1}, interface {InterfaceMs:F1}, present {PresentMs:F1}, preload {PreloadMs:F1}; collections {Gen0}/{Gen1}/{Gen2}; {Compiled} methods compiled in {CompileMs:F1} ms)");
}
