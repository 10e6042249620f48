using System.Runtime.InteropServices;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// A connection to the X server, made before the window library makes its own and held until the window is up.
/// The library goes on after a failed connection and crashes inside the window's creation, so a missing display
/// has to be caught here to be reported. Holding the connection matters too: an X server resets when its last
/// client leaves, and refuses connections while it does.
/// </summary>
internal sealed partial class DisplayHold : IDisposable
{
    private const int Attempts = 5;

    private IntPtr _connection;

    private DisplayHold(IntPtr connection) => _connection = connection;

    /// <summary>Connects, trying a few times a moment apart; throws when no display answers.</summary>
    public static DisplayHold Acquire()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayHold(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new WindowUnavailableException("no display (DISPLAY is not set)");
        }

        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero)
                {
                    return new DisplayHold(connection);
                }

                if (attempt == Attempts)
                {
                    throw new WindowUnavailableException($"the display '{display}' does not answer");
                }

                Thread.Sleep(100);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot open an X window either; let it say why.
            return new DisplayHold(IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
