using System.Runtime.InteropServices;
using Citywide.Platform.Core;

namespace Citywide.Desktop.Audio;

/// <summary>
/// The ALSA library's own error lines (some thirty on a machine without a sound card) go into the
/// game's log instead of standard error; the game says once, as a warning, when it runs silent.
/// </summary>
static unsafe class AlsaMessages
{
    const string Library = "libasound.so.2";

    static Log? log;

    [DllImport(Library)]
    static extern int snd_lib_error_set_handler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Takes over ALSA's error output; does nothing where ALSA is not installed.</summary>
    public static void Route(Log target)
    {
        log = target;
        try
        {
            snd_lib_error_set_handler(&OnMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The handler is variadic; the arguments after the format are not read, so the line keeps its placeholders.
    [UnmanagedCallersOnly]
    static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format) =>
        log?.Info($"alsa: {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}");
}
