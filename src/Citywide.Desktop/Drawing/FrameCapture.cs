using Citywide.Platform.Services;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>Draws a frame again into an off-screen target at a whole multiple of the window size and writes it as a PNG file.</summary>
static class FrameCapture
{
    // Textures beyond this side are refused by many GPUs.
    const int MaxSide = 16384;

    /// <summary>Carries out a request and answers it.</summary>
    public static void Answer(CaptureRequest request, int width, int height, Action<int, int, float> drawFrame)
    {
        var problem = Save(request.Path, width, height, request.Scale, drawFrame);
        if (problem == null) request.Answer(CaptureState.Saved);
        else request.Answer(CaptureState.Failed, problem);
    }

    /// <summary>Writes the picture; returns why it could not, or null.</summary>
    public static unsafe string? Save(string path, int width, int height, int scale, Action<int, int, float> drawFrame)
    {
        long w = (long)width * scale, h = (long)height * scale;
        if (w > MaxSide || h > MaxSide || w < 1 || h < 1) return $"a {w}x{h} picture is too large to draw (the limit is {MaxSide} a side)";
        var target = Raylib.LoadRenderTexture((int)w, (int)h);
        if (target.Id == 0) return $"no {w}x{h} drawing target could be made";
        byte[] png;
        try
        {
            Raylib.BeginTextureMode(target);
            drawFrame((int)w, (int)h, scale);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures come back bottom row first; translucent effects leave alpha below 1, which a screenshot must not keep.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            Raylib.UnloadImage(image);
            if (data == null || size <= 0) return "the picture could not be encoded as PNG";
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        try
        {
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be written: {e.Message}";
        }
    }
}
