using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>Low-poly shapes for the street's many small things: faceted crowns and eight-sided posts, a fraction of the round meshes' triangles.</summary>
static class CityMeshes
{
    const int Sides = 8;

    static readonly Lazy<Mesh> crown = new(BuildCrown);
    static readonly Lazy<Mesh> post = new(BuildPost);

    /// <summary>A faceted ball of diameter 1.</summary>
    public static Mesh Crown => crown.Value;

    /// <summary>An eight-sided upright post of diameter 1 and height 2, like the round cylinder it stands in for.</summary>
    public static Mesh Post => post.Value;

    static Mesh BuildCrown()
    {
        const int rings = 4;
        var b = new MeshBuilder();
        Vector3 At(int ring, int side)
        {
            float polar = MathF.PI * ring / rings, azimuth = MathF.Tau * side / Sides;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)) * 0.5f;
        }
        // One flat normal per facet keeps the faceted look.
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < Sides; s++)
            {
                Vector3 a = At(r, s), c = At(r, s + 1), d = At(r + 1, s + 1), e = At(r + 1, s);
                var n = Vector3.Normalize(a + c + d + e);
                if (r == 0) Triangle(b, a, d, e, n);
                else if (r == rings - 1) Triangle(b, a, c, e, n);
                else b.AddQuad(a, c, d, e, n);
            }
        return b.Build("crown");
    }

    static Mesh BuildPost()
    {
        var b = new MeshBuilder();
        for (int s = 0; s < Sides; s++)
        {
            float a0 = MathF.Tau * s / Sides, a1 = MathF.Tau * (s + 1) / Sides;
            var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * 0.5f;
            var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * 0.5f;
            var n = Vector3.Normalize(p0 + p1);
            b.AddQuad(p0 - Vector3.UnitY, p1 - Vector3.UnitY, p1 + Vector3.UnitY, p0 + Vector3.UnitY, n);
            Triangle(b, Vector3.UnitY, p0 + Vector3.UnitY, p1 + Vector3.UnitY, Vector3.UnitY);
        }
        return b.Build("post");
    }

    static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal) =>
        b.AddTriangle(b.AddVertex(p0, normal), b.AddVertex(p1, normal), b.AddVertex(p2, normal));
}
