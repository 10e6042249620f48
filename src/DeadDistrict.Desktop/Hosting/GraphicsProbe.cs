/*
 * Reads the OpenGL renderer name through the platform's own GL library and tells from that text
 * whether rendering runs on the CPU. RendererName needs a GL context current on the calling
 * thread, so the window must be open first.
 */
using System.Runtime.InteropServices;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>Asks the OpenGL driver what it is, to spare a software renderer the cost of multisampling.</summary>
internal static partial class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER text of the current context, or empty when it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            // Imports bind on their first call, so only the running platform's library is looked
            // for.
            var text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer)
                : OperatingSystem.IsMacOS() ? MacGetString(GlRenderer)
                : LinuxGetString(GlRenderer);
            // The driver owns the text, so it is copied and not freed; a null pointer becomes an
            // empty string.
            return Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// Matches part of the name, since drivers may add version details around it. An empty name
    /// gives false, so an unreadable renderer counts as hardware.
    /// </summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
