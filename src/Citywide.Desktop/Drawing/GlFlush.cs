using System.Runtime.InteropServices;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// glFlush from the system's OpenGL library, which every desktop OpenGL has had since 1.0: raylib
/// does not offer it. Where the library cannot be found, a flush does nothing and drawing only overlaps less.
/// </summary>
static unsafe class GlFlush
{
    static readonly string[] libraries = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    static readonly delegate* unmanaged<void> flush = Find();

    /// <summary>Hands the commands given so far to the driver without waiting for them.</summary>
    public static void Now()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find()
    {
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
