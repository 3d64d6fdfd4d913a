using System.Runtime.InteropServices;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// OpenGL calls raylib does not offer, taken from the system's OpenGL library. Where the library
/// or a call cannot be found, the drawing that uses it takes a slower way.
/// </summary>
static unsafe class SystemGl
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000, Nearest = 0x2600;

    static readonly string[] libraries = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    // glFlush has been in every desktop OpenGL since 1.0; glBlitFramebuffer since 3.0, which not every library exports.
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Find("glFlush");
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Find("glClear");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");

    /// <summary>Hands the commands given so far to the driver without waiting for them; does nothing where glFlush cannot be found.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Clears the colour, depth and stencil of the current target, the colour to raylib's clear colour; clears only colour and depth where glClear cannot be found.</summary>
    public static void ClearAll()
    {
        // A depth clear that must keep the stencil makes a software rasterizer mask every value it
        // writes; clearing both at once is a plain fill, about a tenth of a millisecond less a frame.
        if (clear != null) clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    /// <summary>Whether <see cref="BlitDepth"/> can be called.</summary>
    public static bool CanBlit => blit != null;

    /// <summary>Copies the depth of one square framebuffer into another of the same size; leaves no framebuffer bound.</summary>
    public static void BlitDepth(uint from, uint to, int size)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        blit(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        Raylib_cs.Rlgl.DisableFramebuffer();
    }

    static IntPtr Find(string name)
    {
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return address;
        return IntPtr.Zero;
    }
}
