using System.Drawing;
using System.Numerics;

namespace Citywide.Platform.UI;

/// <summary>
/// An image made of pixels that code fills in, seen through a window that moves and turns over them:
/// the pixel point <see cref="ViewCentre"/> sits at the element's centre, <see cref="ViewRadius"/> pixels
/// reach its left and right edges, and the pixels turn <see cref="ViewAngle"/> degrees clockwise.
/// </summary>
public class PixelImage : Element
{
    [NonSerialized] byte[] pixels = [];
    [NonSerialized] bool shared;

    /// <summary>Multiplies every pixel's colour, alpha included.</summary>
    public Color Tint = Color.White;

    /// <summary>Whether the image is masked to the ellipse inside its rectangle.</summary>
    public bool Round;

    /// <summary>The pixel point shown at the element's centre (x right, y down from the top-left corner).</summary>
    public Vector2 ViewCentre;

    /// <summary>How many pixels the view spans from its centre to its left and right edges.</summary>
    public float ViewRadius;

    /// <summary>Clockwise turn of the pixels on screen, in degrees, about the view's centre.</summary>
    public float ViewAngle;

    /// <summary>The pixels as RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Pixels per row.</summary>
    public int PixelWidth { get; private set; }

    /// <summary>Rows of pixels.</summary>
    public int PixelHeight { get; private set; }

    /// <summary>Rises with each new set of pixels, so a drawer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Copies in a new set of RGBA pixels, row by row from the top, and shows them whole.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Check(rgba.Length, width, height);
        if (pixels.Length != rgba.Length || shared) pixels = new byte[rgba.Length];
        rgba.CopyTo(pixels);
        shared = false;
        Show(width, height);
    }

    /// <summary>
    /// Shows RGBA pixels that stay the caller's, without copying them, and shows them whole: one picture
    /// for several images. The caller must not change them while they are shown.
    /// </summary>
    public void ShowShared(byte[] rgba, int width, int height)
    {
        Check(rgba.Length, width, height);
        pixels = rgba;
        shared = true;
        Show(width, height);
    }

    static void Check(int bytes, int width, int height)
    {
        if (width <= 0 || height <= 0 || bytes != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA pixels take {Math.Max(0, width * height * 4)} bytes, not {bytes}", "rgba");
    }

    void Show(int width, int height)
    {
        (PixelWidth, PixelHeight) = (width, height);
        ViewCentre = new Vector2(width, height) / 2f;
        ViewRadius = width / 2f;
        ViewAngle = 0f;
        Version++;
    }
}
