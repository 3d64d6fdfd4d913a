using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>Window panes on the four sides of a unit block, a grid of bays per side; shared between buildings of the same bay counts.</summary>
static class FacadeMeshes
{
    const float Proud = 0.004f;
    const float PaneWidth = 0.62f, PaneHeight = 0.56f, RibbonWidth = 0.94f;

    static readonly Dictionary<(int, int, int), Mesh> cache = [];

    /// <summary>The panes for a block with bays across X, bays across Z and floors; the lowest floor is left for shop fronts when asked.</summary>
    public static Mesh Windows(int baysX, int baysZ, int floors, bool skipGround) => Build(baysX, baysZ, floors, skipGround, PaneWidth);

    /// <summary>One glass band per floor and side, as towers have: far fewer triangles than single panes.</summary>
    public static Mesh Ribbons(int floors) => Build(0, 0, floors, skipGround: true, RibbonWidth);

    static Mesh Build(int baysX, int baysZ, int floors, bool skipGround, float paneWidth)
    {
        var key = (baysX, baysZ, skipGround ? -floors : floors);
        lock (cache)
        {
            if (cache.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            for (int side = 0; side < 4; side++)
            {
                var normal = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
                var across = side < 2 ? Vector3.UnitZ : Vector3.UnitX;
                int bays = Math.Max(1, side < 2 ? baysZ : baysX);
                for (int f = skipGround ? 1 : 0; f < floors; f++)
                    for (int i = 0; i < bays; i++)
                    {
                        var centre = normal * (0.5f + Proud) + across * ((i + 0.5f) / bays - 0.5f) + Vector3.UnitY * ((f + 0.5f) / floors - 0.5f);
                        var u = across * (paneWidth / bays / 2f);
                        var v = Vector3.UnitY * (PaneHeight / floors / 2f);
                        b.AddQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, normal);
                    }
            }
            return cache[key] = b.Build($"windows {baysX}x{baysZ}x{floors}");
        }
    }
}
