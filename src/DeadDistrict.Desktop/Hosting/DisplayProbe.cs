using System.Runtime.InteropServices;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library does: when its own attempt fails it goes on
/// and crashes inside the window's creation, so a missing display has to be caught here to be reported.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can open on this machine, or null when a display answers (or cannot be asked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set)";
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display '{display}' does not answer";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot open an X window either; let it say why.
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
