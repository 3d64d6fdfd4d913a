using System.ComponentModel;
using System.Diagnostics;

namespace Citywide.Platform.Services;

/// <summary>Opens an address with xdg-open, passed as one argument and without a shell, so no character of it is interpreted.</summary>
public sealed class XdgOpen : IPageOpener
{
    /// <inheritdoc/>
    public bool Open(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
