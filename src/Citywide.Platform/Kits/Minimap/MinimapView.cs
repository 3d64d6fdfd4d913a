using System.Numerics;
using Citywide.Platform.UI;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>The round HUD element a minimap shows itself in: its top view around the followed object, and this frame's icons.</summary>
public sealed class MinimapView : PixelImage
{
    [NonSerialized] IReadOnlyList<MinimapMarker> markers = [];
    [NonSerialized] MinimapRaster? shown;

    /// <summary>A round image until told otherwise.</summary>
    public MinimapView() => Round = true;

    /// <summary>The icons to draw over the map, from the minimap's last frame.</summary>
    public IReadOnlyList<MinimapMarker> Markers => markers;

    internal void Show(Minimap map)
    {
        markers = map.Markers;
        if (map.Raster is not { } raster) return;
        // The raster never changes, so it is shown as it is, not copied: one raster serves every view.
        if (raster != shown) ShowShared(raster.Shared, raster.Width, raster.Height);
        shown = raster;
        var (centre, heading) = map.View;
        // Image rows run down the screen from the raster's far (+z) edge, so +z is up.
        ViewCentre = new Vector2((centre.X - raster.Origin.X) / raster.MetresPerPixel, raster.Height - (centre.Y - raster.Origin.Y) / raster.MetresPerPixel);
        ViewRadius = map.range / raster.MetresPerPixel;
        ViewAngle = -heading;
    }
}
