using System.Numerics;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>The round HUD element a minimap shows itself in: its top view around the followed object, and this frame's icons.</summary>
public sealed class MinimapView : PixelImage
{
    [NonSerialized] IReadOnlyList<MinimapMarker> markers = [];
    [NonSerialized] MinimapRaster? shown;
    [NonSerialized] int shownVersion;
    [NonSerialized] byte[]? scratch;

    /// <summary>A round image until told otherwise.</summary>
    public MinimapView() => Round = true;

    /// <summary>The icons to draw over the map, from the minimap's last frame.</summary>
    public IReadOnlyList<MinimapMarker> Markers => markers;

    internal void Show(Minimap map)
    {
        markers = map.Markers;
        if (map.Raster is not { } raster) return;
        if (raster != shown || raster.Version != shownVersion) Upload(raster, map.background);
        var (centre, heading) = map.View;
        // One pixel of background all round, so the view past the raster's edge shows background, not smeared edge pixels.
        ViewCentre = new Vector2(1f + (centre.X - raster.Origin.X) / raster.MetresPerPixel, 1f + raster.Height - (centre.Y - raster.Origin.Y) / raster.MetresPerPixel);
        ViewRadius = map.range / raster.MetresPerPixel;
        ViewAngle = -heading;
    }

    void Upload(MinimapRaster raster, Color background)
    {
        int width = raster.Width + 2, height = raster.Height + 2;
        if (scratch?.Length != width * height * 4) scratch = new byte[width * height * 4];
        var source = raster.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The raster's rows run along +z; the image's rows run down the screen, so +z is up.
                int rx = x - 1, ry = raster.Height - y;
                bool inside = (uint)rx < (uint)raster.Width && (uint)ry < (uint)raster.Height;
                Write(scratch, (y * width + x) * 4, inside ? source[ry * raster.Width + rx] : background);
            }
        SetPixels(scratch, width, height);
        (shown, shownVersion) = (raster, raster.Version);
    }

    static void Write(byte[] to, int at, Color c)
    {
        to[at] = Byte(c.R);
        to[at + 1] = Byte(c.G);
        to[at + 2] = Byte(c.B);
        to[at + 3] = Byte(c.A);
    }

    static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
