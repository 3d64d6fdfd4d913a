using System.Runtime.InteropServices;

namespace Citywide.Platform.Tests.Prefs;

/// <summary>Puts something that is not a regular file where a saved file belongs.</summary>
static class NotAFile
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>Replaces the file at the path with a folder, a named pipe or a link to an endless device.</summary>
    public static void Put(string path, string kind)
    {
        File.Delete(path);
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a pipe": Assert.True(mkfifo(path, 0b110_100_100) == 0, $"mkfifo failed ({Marshal.GetLastPInvokeError()})"); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: throw new ArgumentException($"unknown kind '{kind}'", nameof(kind));
        }
    }
}
