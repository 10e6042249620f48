namespace DeadDistrict.Desktop.Hosting;

/// <summary>No window could be opened: no display, or no OpenGL 3.3 behind it. The run ends with one line.</summary>
public sealed class WindowUnavailableException(string reason)
    : Exception($"Could not open a window: {reason}. Use --headless to run without one.");
