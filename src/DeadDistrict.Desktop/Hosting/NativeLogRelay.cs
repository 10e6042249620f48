using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadDistrict.Engine.Diagnostics;
using Raylib_cs;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Sends the window and sound library's own messages to the game's log. Left alone it prints them on standard
/// output, which must hold nothing but the summary line that scripts read.
/// </summary>
internal static unsafe class NativeLogRelay
{
    private static Log? _log;

    /// <summary>Installs the relay; call before the first window or sound call.</summary>
    public static void Install(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log is null)
        {
            return;
        }

        var message = "Native: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(message); break;
            case TraceLogLevel.Warning: log.Warning(message); break;
            default: log.Info(message); break;
        }
    }
}
