using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Characters;

/// <summary>Rounded low-poly body pieces: two spheres joined by a tapered tube, squashed across for flat parts.</summary>
public static class LimbMesh
{
    const int Around = 10;
    const int RingsPerEnd = 4;

    /// <summary>A piece from a sphere of radius top at the origin down to one of radius bottom at length below, scaled by width (x) and depth (z).</summary>
    public static Mesh Segment(string name, float length, float top, float bottom, float width = 1f, float depth = 1f)
    {
        var b = new MeshBuilder();
        var squash = new Vector3(width, 1f, depth);
        for (int ring = 0; ring <= 2 * RingsPerEnd + 1; ring++)
        {
            // The upper cap's rings, then the lower cap's; the band between them is the tube.
            bool upper = ring <= RingsPerEnd;
            float polar = MathF.PI / 2f * (upper ? ring : ring - 1) / RingsPerEnd;
            float radius = upper ? top : bottom;
            var centre = upper ? Vector3.Zero : new Vector3(0f, -length, 0f);
            for (int s = 0; s <= Around; s++)
            {
                float azimuth = 2f * MathF.PI * s / Around;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.AddVertex((centre + n * radius) * squash, Vector3.Normalize(n / squash));
            }
        }
        const int row = Around + 1;
        for (int ring = 0; ring < 2 * RingsPerEnd + 1; ring++)
            for (int s = 0; s < Around; s++)
            {
                int a = ring * row + s, c = a + row;
                if (ring > 0) b.AddTriangle(a, a + 1, c + 1);
                if (ring < 2 * RingsPerEnd) b.AddTriangle(a, c + 1, c);
            }
        return b.Build(name);
    }
}
