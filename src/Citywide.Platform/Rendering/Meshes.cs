using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>The procedural meshes, made once and shared: all centred on the origin and one unit across unless said otherwise.</summary>
public static class Meshes
{
    const int RoundSegments = 24;
    const int SphereRings = 12;

    static readonly Lazy<Mesh> box = new(() => BuildBox("box", withBottom: true));
    static readonly Lazy<Mesh> openBox = new(() => BuildBox("open box", withBottom: false));
    static readonly Lazy<Mesh> sphere = new(BuildSphere);
    static readonly Lazy<Mesh> cylinder = new(BuildCylinder);
    static readonly Lazy<Mesh> capsule = new(BuildCapsule);
    static readonly Lazy<Mesh> plane = new(BuildPlane);

    /// <summary>A cube of side 1.</summary>
    public static Mesh Box => box.Value;

    /// <summary>A cube of side 1 without its bottom face, for blocks standing on the ground (two triangles fewer).</summary>
    public static Mesh OpenBox => openBox.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => sphere.Value;

    /// <summary>An upright cylinder of diameter 1 and height 2.</summary>
    public static Mesh Cylinder => cylinder.Value;

    /// <summary>An upright capsule of diameter 1 and height 2, ends included.</summary>
    public static Mesh Capsule => capsule.Value;

    /// <summary>A flat square of side 1 in the XZ plane, facing up.</summary>
    public static Mesh Plane => plane.Value;

    static Mesh BuildBox(string name, bool withBottom)
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            if (!withBottom && n.Y < 0f) continue;
            // Two axes across the face: u and v span it, n points out.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
        return b.Build(name);
    }

    static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        AddSphereBand(b, 0.5f, Vector3.Zero, 0f, MathF.PI, SphereRings);
        return b.Build("sphere");
    }

    static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        AddTube(b, 0.5f, -1f, 1f);
        AddDisc(b, 0.5f, 1f, Vector3.UnitY);
        AddDisc(b, 0.5f, -1f, -Vector3.UnitY);
        return b.Build("cylinder");
    }

    static Mesh BuildCapsule()
    {
        var b = new MeshBuilder();
        AddTube(b, 0.5f, -0.5f, 0.5f);
        AddSphereBand(b, 0.5f, new Vector3(0f, 0.5f, 0f), 0f, MathF.PI / 2f, SphereRings / 2);
        AddSphereBand(b, 0.5f, new Vector3(0f, -0.5f, 0f), MathF.PI / 2f, MathF.PI, SphereRings / 2);
        return b.Build("capsule");
    }

    static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return b.Build("plane");
    }

    // Rings from polar angle `from` to `to` (0 is straight up) around a centre.
    static void AddSphereBand(MeshBuilder b, float radius, Vector3 center, float from, float to, int rings)
    {
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float polar = from + (to - from) * r / rings;
            for (int s = 0; s <= RoundSegments; s++)
            {
                float azimuth = 2f * MathF.PI * s / RoundSegments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.AddVertex(center + n * radius, n);
            }
        }
        AddGridTriangles(b, first, rings);
    }

    static void AddTube(MeshBuilder b, float radius, float bottom, float top)
    {
        int first = b.VertexCount;
        foreach (var y in new[] { top, bottom })
            for (int s = 0; s <= RoundSegments; s++)
            {
                float azimuth = 2f * MathF.PI * s / RoundSegments;
                var n = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
                b.AddVertex(n * radius + new Vector3(0f, y, 0f), n);
            }
        AddGridTriangles(b, first, 1);
    }

    static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal)
    {
        int center = b.AddVertex(new Vector3(0f, y, 0f), normal);
        int first = b.VertexCount;
        for (int s = 0; s <= RoundSegments; s++)
        {
            float azimuth = 2f * MathF.PI * s / RoundSegments;
            b.AddVertex(new Vector3(MathF.Cos(azimuth) * radius, y, MathF.Sin(azimuth) * radius), normal);
        }
        for (int s = 0; s < RoundSegments; s++) b.AddTriangle(center, first + s, first + s + 1);
    }

    // Quads between consecutive rows of RoundSegments + 1 corners (at a pole half of each quad has no area, which draws nothing).
    static void AddGridTriangles(MeshBuilder b, int first, int rows)
    {
        const int row = RoundSegments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < RoundSegments; s++)
            {
                int a = first + r * row + s, c = a + row;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
    }
}
