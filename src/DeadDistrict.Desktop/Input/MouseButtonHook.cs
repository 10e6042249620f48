using System.Runtime.InteropServices;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Input;
using Raylib_cs;

namespace DeadDistrict.Desktop.Input;

/// <summary>
/// Hears every left-button press and release as the window system delivers it, before raylib folds them into
/// one state per frame (in which a click shorter than a frame vanishes), and hands raylib the event after.
/// The window library's own mouse-button callback is found through the raylib library's symbol table; where
/// that cannot be done safely the hook stays off and the buttons are polled once a frame.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string RaylibLinux = "libraylib.so";

    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static PointerEventQueue? _queue;

    public static bool TryInstall(PointerEventQueue queue, Log log)
    {
        if (_queue is not null)
        {
            _queue = queue;
            return true;
        }

        try
        {
            if (!OperatingSystem.IsLinux() || LoadedLibraryPath(RaylibLinux) is not { } path)
            {
                return false;
            }

            string[] names = ["InitWindow", "GetMousePosition", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];
            var symbols = ElfSymbols.Read(path, names);
            var library = NativeLibrary.Load(path);
            if (symbols.Count != names.Length
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
                || !NativeLibrary.TryGetExport(library, "GetMousePosition", out var getMousePosition))
            {
                return false;
            }

            // Two exported functions must agree on where the library was loaded, or the table is not this library's.
            var bias = (nint)((ulong)initWindow - symbols["InitWindow"]);
            if (bias + (nint)symbols["GetMousePosition"] != getMousePosition)
            {
                log.Warning("Short clicks: the raylib symbol table does not match the loaded library; polling the mouse.");
                return false;
            }

            var getContext = (delegate* unmanaged<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = getContext();
            if (window == 0)
            {
                return false;
            }

            _queue = queue;
            _previous = setCallback(window, &OnMouseButton);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or ArgumentException or BadImageFormatException)
        {
            log.Warning($"Short clicks: no mouse-button hook ({ex.Message}); polling the mouse.");
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Raylib's handler first: the position it reports is then the one of this event.
        if (_previous is not null)
        {
            _previous(window, button, action, mods);
        }

        if (button == (int)MouseButton.Left && action is 0 or 1 && _queue is { } queue)
        {
            queue.Add(action == 1 ? PointerEventKind.Press : PointerEventKind.Release, Raylib.GetMousePosition());
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
