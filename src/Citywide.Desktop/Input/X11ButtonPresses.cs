using System.Runtime.InteropServices;

namespace Citywide.Desktop.Input;

/// <summary>
/// Mouse presses from the X server's raw input events on a connection of our own. raylib reads
/// button state once per frame, so a press and its release that both arrive between two frames
/// look like nothing; the raw events still say the button went down.
/// </summary>
sealed unsafe partial class X11ButtonPresses : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    // Where XIRawEvent keeps the button number (after type, serial, send_event, display, extension, evtype, time, deviceid, sourceid).
    const int DetailOffset = 56;
    const int Buttons = 3;

    readonly nint display;
    readonly int opcode;
    readonly bool[] wentDown = new bool[Buttons + 1];

    X11ButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the default X display, or null where there is none or it lacks the input extension 2.</summary>
    public static X11ButtonPresses? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the events that arrived since the last call; afterwards <see cref="WentDown"/> tells which buttons were pressed.</summary>
    public void Drain()
    {
        Array.Clear(wentDown);
        var ev = stackalloc byte[192];
        var cookie = (Cookie*)ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (cookie->EventType == RawButtonPress)
            {
                int button = *(int*)((byte*)cookie->Data + DetailOffset);
                if (button is >= 1 and <= Buttons) wentDown[button] = true;
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Whether an X button (1 left, 2 middle, 3 right) went down in the events last drained.</summary>
    public bool WentDown(int button) => wentDown[button];

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, Cookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, Cookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
