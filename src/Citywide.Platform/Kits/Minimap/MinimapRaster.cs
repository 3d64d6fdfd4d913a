using System.Numerics;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>
/// Geometry seen from straight above, one colour per pixel (the top-most surface wins), kept as RGBA
/// bytes ready to show: rows run from the far (+z) edge down, each row along +x. A raster never changes
/// once drawn, so several maps (and scene loads) can share one.
/// </summary>
public sealed class MinimapRaster
{
    readonly byte[] rgba;

    MinimapRaster(Vector2 origin, float metresPerPixel, int width, int height)
    {
        Origin = origin;
        MetresPerPixel = metresPerPixel;
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    /// <summary>World (x, z) of the raster's corner at the smallest x and z.</summary>
    public Vector2 Origin { get; }

    /// <summary>Ground size of one pixel.</summary>
    public float MetresPerPixel { get; }

    /// <summary>Pixels along world x.</summary>
    public int Width { get; }

    /// <summary>Pixels along world z.</summary>
    public int Height { get; }

    /// <summary>The pixels as RGBA bytes, the first row at the far (+z) edge.</summary>
    public ReadOnlySpan<byte> Rgba => rgba;

    internal byte[] Shared => rgba;

    /// <summary>Draws the static mesh renderers of a world over the ground they cover, or an empty raster when there are none.</summary>
    public static MinimapRaster FromScene(World world, float metresPerPixel, Color background)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in world.Roots) renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>());
        renderers.RemoveAll(r => !r.IsStatic);
        var drawn = renderers.FindAll(r => r.Material != null && r.Mesh != null);
        if (drawn.Count == 0) return Draw(drawn, Vector2.Zero, Vector2.Zero, metresPerPixel, background);
        var min = new Vector2(drawn.Min(r => r.WorldBounds.Min.X), drawn.Min(r => r.WorldBounds.Min.Z));
        var max = new Vector2(drawn.Max(r => r.WorldBounds.Max.X), drawn.Max(r => r.WorldBounds.Max.Z));
        return Draw(drawn, min, max, metresPerPixel, background);
    }

    /// <summary>
    /// Draws the faces of some mesh renderers, seen from above, over a ground rectangle (plus one
    /// pixel of margin all round, so a view past the edge shows what lies at the edge).
    /// </summary>
    public static MinimapRaster Draw(IEnumerable<MeshRenderer> renderers, Vector2 min, Vector2 max, float metresPerPixel, Color background)
    {
        if (!(metresPerPixel > 0f)) throw new ArgumentOutOfRangeException(nameof(metresPerPixel), metresPerPixel, "a pixel needs a size above 0");
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / metresPerPixel)) + 2;
        int height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / metresPerPixel)) + 2;
        var raster = new MinimapRaster(min - new Vector2(metresPerPixel), metresPerPixel, width, height);
        var tops = new float[width * height];
        Array.Fill(tops, float.NegativeInfinity);
        uint ground = Pack(background);
        var pixels = MemoryMarshal.Cast<byte, uint>(raster.rgba.AsSpan());
        pixels.Fill(ground);
        foreach (var r in renderers)
            if (r.Mesh is { } mesh && r.Material is { } material) raster.Paint(mesh, r.Transform.LocalToWorld, Pack(material.Color with { A = 1f }), pixels, tops);
        return raster;
    }

    /// <summary>The colour under a world point, or transparent outside the raster.</summary>
    public Color ColorAt(Vector3 world)
    {
        int x = (int)MathF.Floor((world.X - Origin.X) / MetresPerPixel), z = (int)MathF.Floor((world.Z - Origin.Y) / MetresPerPixel);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Height) return Color.Clear;
        int at = ((Height - 1 - z) * Width + x) * 4;
        return Color.FromBytes(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
    }

    void Paint(Mesh mesh, Matrix4x4 toWorld, uint color, Span<uint> pixels, float[] tops)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = Pixel(Vector3.Transform(positions[indices[t]], toWorld));
            var b = Pixel(Vector3.Transform(positions[indices[t + 1]], toWorld));
            var c = Pixel(Vector3.Transform(positions[indices[t + 2]], toWorld));
            Fill(a, b, c, color, pixels, tops);
        }
    }

    // A world point in pixel units (x along +x, y along +z from the origin), its height kept in z.
    Vector3 Pixel(Vector3 world) => new((world.X - Origin.X) / MetresPerPixel, (world.Z - Origin.Y) / MetresPerPixel, world.Y);

    // Fills the pixels whose centres the triangle covers seen from above; walls, seen edge-on, cover none.
    void Fill(Vector3 a, Vector3 b, Vector3 c, uint color, Span<uint> pixels, float[] tops)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inverse = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = (Height - 1 - y) * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b, c, px, py) * inverse, wb = Edge(c, a, px, py) * inverse, wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float top = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = row + x;
                if (top < tops[i]) continue;
                tops[i] = top;
                pixels[i] = color;
            }
        }
    }

    static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);

    // RGBA in memory order, whatever the machine's byte order.
    static uint Pack(Color c)
    {
        Span<byte> bytes = [Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)];
        return BitConverter.ToUInt32(bytes);
    }

    static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
