using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// Raylib's messages (window, graphics driver, sound device) go into the game's log at their levels
/// instead of standard output: every line while the program starts, then warnings and errors only,
/// since its information lines after that are one for each mesh and texture loaded.
/// </summary>
static unsafe class RaylibLog
{
    static Log? log;

    public static void Route(Log target)
    {
        log = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void StartupDone() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + message);
    }
}
