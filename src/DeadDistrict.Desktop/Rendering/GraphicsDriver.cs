using System.Runtime.InteropServices;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls made past raylib: asking the driver what it is (a software renderer is spared
/// multisampling) and handing it the commands queued so far.
/// </summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER text of the current context, or empty when it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer)
                : OperatingSystem.IsMacOS() ? MacGetString(GlRenderer)
                : LinuxGetString(GlRenderer);
            return Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether this is a Linux machine without any GPU device node, where OpenGL can only be software.</summary>
    public static bool HasNoGpuDevice() => OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");

    /// <summary>
    /// Starts the driver on the commands issued so far without waiting for them. A tiled software renderer then
    /// rasterizes the first part of the frame on its worker threads while this thread submits the rest.
    /// </summary>
    public static void Flush()
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsFlush();
        }
        else if (OperatingSystem.IsMacOS())
        {
            MacFlush();
        }
        else
        {
            LinuxFlush();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static partial void MacFlush();
}
