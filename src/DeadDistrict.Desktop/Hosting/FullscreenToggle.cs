using System.Numerics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// F11: full screen on the window's monitor, and back to the size and place the window had before. The window
/// is grown to the monitor before it goes full screen (so the picture fills it), which is also what it would
/// come back at unless the windowed size and position are put back.
/// </summary>
internal sealed class FullscreenToggle
{
    private Vector2 _windowedPosition;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _hasWindowed;

    public void Toggle()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedPosition = Raylib.GetWindowPosition();
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _hasWindowed = true;
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }

        Raylib.ToggleFullscreen();
        if (_hasWindowed)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }
}
