using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>The scene's static geometry seen from straight above, one colour per pixel (the top-most surface wins).</summary>
public sealed class MinimapRaster
{
    readonly Color[] pixels;
    readonly float[] tops;

    MinimapRaster(Vector2 origin, float metresPerPixel, int width, int height, Color background)
    {
        Origin = origin;
        MetresPerPixel = metresPerPixel;
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
        tops = new float[width * height];
        Array.Fill(tops, float.NegativeInfinity);
    }

    /// <summary>World (x, z) of the raster's corner at its first pixel.</summary>
    public Vector2 Origin { get; }

    /// <summary>Ground size of one pixel.</summary>
    public float MetresPerPixel { get; }

    /// <summary>Pixels along world x.</summary>
    public int Width { get; }

    /// <summary>Pixels along world z.</summary>
    public int Height { get; }

    /// <summary>Rises whenever the pixels change, so a drawer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row along +z, each row along +x.</summary>
    public ReadOnlySpan<Color> Pixels => pixels;

    /// <summary>Draws the static mesh renderers of a world, or an empty raster when there are none.</summary>
    public static MinimapRaster FromScene(World world, float metresPerPixel, Color background)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in world.Roots) renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>());
        renderers.RemoveAll(r => !r.IsStatic || r.Material == null || r.Mesh == null);
        if (renderers.Count == 0) return new MinimapRaster(Vector2.Zero, metresPerPixel, 1, 1, background);
        var min = new Vector2(renderers.Min(r => r.WorldBounds.Min.X), renderers.Min(r => r.WorldBounds.Min.Z));
        var max = new Vector2(renderers.Max(r => r.WorldBounds.Max.X), renderers.Max(r => r.WorldBounds.Max.Z));
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / metresPerPixel));
        int height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / metresPerPixel));
        var raster = new MinimapRaster(min, metresPerPixel, width, height, background);
        foreach (var r in renderers) raster.Paint(r.WorldBounds.Min, r.WorldBounds.Max, r.Material!.Color);
        raster.Version++;
        return raster;
    }

    /// <summary>The colour under a world point, or transparent outside the raster.</summary>
    public Color ColorAt(Vector3 world)
    {
        int x = (int)MathF.Floor((world.X - Origin.X) / MetresPerPixel), y = (int)MathF.Floor((world.Z - Origin.Y) / MetresPerPixel);
        return (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[y * Width + x] : Color.Clear;
    }

    void Paint(Vector3 min, Vector3 max, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / MetresPerPixel)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - Origin.X) / MetresPerPixel) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor((min.Z - Origin.Y) / MetresPerPixel)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling((max.Z - Origin.Y) / MetresPerPixel) - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = y * Width + x;
                if (max.Y < tops[i]) continue;
                tops[i] = max.Y;
                pixels[i] = color with { A = 1f };
            }
    }
}
