/*
 * Sorts each face into a grid cell and appends it to a mesh builder kept for that cell and colour
 * and, when a surface is given, to a second one kept for that cell and surface. The Add methods
 * may be called in any order and share the three dictionaries. Finish comes last: it turns the
 * builders into scene objects and does not clear them, so a second call would make the objects
 * again.
 */
using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>
/// Gathers the ground (roads, pavements, kerbs, lawns, quays, sand, water) into one drawn mesh per
/// area and colour and one mesh collider per area and surface, so the ground costs a few hundred
/// pieces whatever its detail.
/// </summary>
sealed class GroundBuilder
{
    /// <summary>
    /// Sorted by cell and then colour number, so Finish creates objects in key order, not in the
    /// order faces arrived. The colour itself is kept in the value because the key holds only its
    /// number.
    /// </summary>
    readonly SortedDictionary<(int X, int Z, int Color), (Color Color, MeshBuilder Mesh)> drawn = [];
    readonly SortedDictionary<(int X, int Z, Surface Surface), MeshBuilder> solid = [];
    /// <summary>
    /// Numbers colours from 0 in order of first use, giving the sorted key something it can
    /// compare.
    /// </summary>
    readonly Dictionary<Color, int> colorIds = [];

    /// <summary>A raised slab over a convex outline: its top and its sides.</summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float bottom, float top, Color topColor, Color sideColor, Surface? surface)
    {
        AddFlat(outline, top, topColor, surface);
        var centre = Centroid(outline);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Turns the normal away from the centre, so the outline may run either way round. For
            // the edge (0,0) to (4,0) of a square centred on (2,2), n is (0,-1) and the dot
            // product is 2, so it stays.
            if (Vector2.Dot(n, (a + b) / 2f - centre) < 0f) n = -n;
            // Passing the centre as the area keeps the sides in the same cell as the top, even
            // when an edge lies across a cell border.
            AddQuad(new(a.X, bottom, a.Y), new(b.X, bottom, b.Y), new(b.X, top, b.Y), new(a.X, top, a.Y), new(n.X, 0f, n.Y), sideColor, surface, centre);
        }
    }

    /// <summary>A flat face over a convex outline at a height, facing up.</summary>
    public void AddFlat(ReadOnlySpan<Vector2> outline, float y, Color color, Surface? surface)
    {
        var centre = Centroid(outline);
        var points = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++) points[i] = new Vector3(outline[i].X, y, outline[i].Y);
        Add(Drawn(centre, color), points, Vector3.UnitY);
        // A null surface leaves the face drawn but without a collider.
        if (surface is { } s) Add(Solid(centre, s), points, Vector3.UnitY);
    }

    /// <summary>A flat axis-aligned rectangle at a height.</summary>
    public void AddRect(float minX, float minZ, float maxX, float maxZ, float y, Color color, Surface? surface = null) =>
        AddFlat([new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)], y, color, surface);

    /// <summary>A four-cornered face with one normal (slopes, walls).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color, Surface? surface, Vector2? area = null)
    {
        var centre = area ?? new Vector2((p0.X + p2.X) / 2f, (p0.Z + p2.Z) / 2f);
        Add(Drawn(centre, color), [p0, p1, p2, p3], normal);
        if (surface is { } s) Add(Solid(centre, s), [p0, p1, p2, p3], normal);
    }

    /// <summary>Makes the merged pieces under a parent.</summary>
    public void Finish(SceneObject parent)
    {
        foreach (var ((x, z, _), (color, mesh)) in drawn)
        {
            var obj = parent.World.CreateObject($"Ground {x},{z}", parent);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.Build($"ground {x},{z}");
            renderer.Material = CityKit.MaterialOf(parent.World, color);
            renderer.IsStatic = true;
        }
        foreach (var ((x, z, surface), mesh) in solid)
        {
            var built = mesh.Build($"ground collider {x},{z}");
            var obj = parent.World.CreateObject($"Ground Collider {x},{z} {surface}", parent);
            obj.AddComponent<MeshCollider>().SetMesh([.. built.Positions], [.. built.Indices]);
            CityKit.Mark(obj, surface);
        }
    }

    /// <summary>
    /// Builds a fan from the first point, so the points must go round a convex outline; n points
    /// give n - 2 triangles. Faces share no vertices, which keeps the edges between them sharp.
    /// </summary>
    static void Add(MeshBuilder b, Vector3[] points, Vector3 normal)
    {
        int first = b.VertexCount;
        foreach (var p in points) b.AddVertex(p, normal);
        for (int i = 1; i + 1 < points.Length; i++) b.AddTriangle(first, first + i, first + i + 1);
    }

    MeshBuilder Drawn(Vector2 at, Color color)
    {
        if (!colorIds.TryGetValue(color, out int id)) colorIds[color] = id = colorIds.Count;
        var key = (Cell(at.X), Cell(at.Y), id);
        if (!drawn.TryGetValue(key, out var entry)) drawn[key] = entry = (color, new MeshBuilder());
        return entry.Mesh;
    }

    MeshBuilder Solid(Vector2 at, Surface surface)
    {
        var key = (Cell(at.X), Cell(at.Y), surface);
        if (!solid.TryGetValue(key, out var mesh)) solid[key] = mesh = new MeshBuilder();
        return mesh;
    }

    /// <summary>
    /// Floor, not a bare cast, which would send both -0.5 and 0.5 to cell 0 and make the cells
    /// around zero twice as wide.
    /// </summary>
    static int Cell(float v) => (int)MathF.Floor(v / CityLayout.MergeCell);

    /// <summary>
    /// The mean of the corners, which lies inside a convex outline, as AddPrism's outward test
    /// needs. The outline must not be empty, or the division gives NaN.
    /// </summary>
    static Vector2 Centroid(ReadOnlySpan<Vector2> outline)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline) sum += p;
        return sum / outline.Length;
    }
}
