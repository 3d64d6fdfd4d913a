using System.Runtime.InteropServices;
using System.Text;

namespace Citywide.Desktop;

/// <summary>
/// Notes X errors instead of letting Xlib end the process. When the window is destroyed from
/// outside, every later draw fails with one; Xlib's default would print a trace and exit at once,
/// before progress is saved. The frame loop stops on the first one and quits cleanly.
/// </summary>
static unsafe class XErrors
{
    const string Library = "libX11.so.6";

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [DllImport(Library)]
    static extern nint XSetErrorHandler(delegate* unmanaged<nint, XErrorEvent*, int> handler);

    [DllImport(Library)]
    static extern int XGetErrorText(nint display, int code, byte* buffer, int length);

    static XErrorEvent first;

    /// <summary>True once an X error has come in.</summary>
    public static bool Happened { get; private set; }

    /// <summary>Takes over X error handling; does nothing where the window does not run on X.</summary>
    public static void Catch()
    {
        try
        {
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The first error in Xlib's words, with the request that failed.</summary>
    public static string Describe()
    {
        var text = stackalloc byte[256];
        XGetErrorText(first.Display, first.ErrorCode, text, 256);
        return $"X error {first.ErrorCode} ({Marshal.PtrToStringUTF8((nint)text)}) on request {first.RequestCode}.{first.MinorCode}";
    }

    // Runs inside an Xlib call on the main thread; returning lets the program go on.
    [UnmanagedCallersOnly]
    static int OnError(nint display, XErrorEvent* error)
    {
        if (!Happened) first = *error;
        Happened = true;
        return 0;
    }
}
