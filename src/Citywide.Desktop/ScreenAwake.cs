/*
 * Starts xdg-screensaver with suspend on construction and with resume on disposal, naming the same
 * window both times. The outcome of the first start is kept, so resume is sent only after a
 * suspend that could be started.
 */
using System.ComponentModel;
using System.Diagnostics;
using Citywide.Platform.Core;

namespace Citywide.Desktop;

/// <summary>Asks the desktop, through the standard xdg-screensaver tool, to keep the screen awake while the window is open.</summary>
sealed class ScreenAwake : IDisposable
{
    readonly string window;
    readonly bool suspended;

    public ScreenAwake(nint windowHandle, Log log)
    {
        // The tool expects the window id in hexadecimal: a handle of 255 becomes 0xff.
        window = "0x" + windowHandle.ToString("x");
        suspended = Run("suspend");
        if (!suspended) log.Info("the screen may dim during play: xdg-screensaver is not available");
    }

    public void Dispose()
    {
        if (suspended) Run("resume");
    }

    bool Run(string command)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(command);
            start.ArgumentList.Add(window);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the tool is not installed.
            return false;
        }
    }
}
