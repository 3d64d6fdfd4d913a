using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>The baking stage that merges walkable cells into rectangles and finds the portals between them.</summary>
internal static class NavRegionBuilder
{
    // Long streets are cut into pieces so path costs between portal midpoints stay close to the truth.
    const int MaxRegionCells = 48;

    public static NavigationMesh Build(NavGrid grid)
    {
        var regionOf = new int[grid.Areas.Length];
        Array.Fill(regionOf, -1);
        var regions = new List<NavRegion>();
        int w = grid.Width;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                if (grid.Areas[c] == NavigationMesh.NoArea || regionOf[c] >= 0) continue;
                byte area = grid.Areas[c];
                int x1 = x + 1;
                while (x1 < w && x1 - x < MaxRegionCells && Joins(grid, regionOf, c + (x1 - x), c + (x1 - x) - 1, area)) x1++;
                int z1 = z + 1;
                while (z1 < grid.Depth && z1 - z < MaxRegionCells && RowJoins(grid, regionOf, x, x1, z1, area)) z1++;
                int id = regions.Count;
                for (int zz = z; zz < z1; zz++)
                    Array.Fill(regionOf, id, zz * w + x, x1 - x);
                regions.Add(new NavRegion { X0 = x, Z0 = z, X1 = x1, Z1 = z1, Area = area });
            }
        var array = regions.ToArray();
        var portals = FindPortals(grid, array, regionOf);
        return new NavigationMesh(grid, array, portals, regionOf);
    }

    static bool Joins(NavGrid g, int[] regionOf, int cell, int neighbour, byte area) =>
        g.Areas[cell] == area && regionOf[cell] < 0 && MathF.Abs(g.Heights[cell] - g.Heights[neighbour]) <= g.StepHeight;

    static bool RowJoins(NavGrid g, int[] regionOf, int x0, int x1, int z, byte area)
    {
        int row = z * g.Width;
        for (int x = x0; x < x1; x++)
        {
            int c = row + x;
            if (!Joins(g, regionOf, c, c - g.Width, area)) return false;
            if (x > x0 && MathF.Abs(g.Heights[c] - g.Heights[c - 1]) > g.StepHeight) return false;
        }
        return true;
    }

    /// <summary>Walks the four sides of each region and groups runs of linked cells that face the same neighbour.</summary>
    static NavPortal[] FindPortals(NavGrid g, NavRegion[] regions, int[] regionOf)
    {
        var portals = new List<NavPortal>();
        for (int r = 0; r < regions.Length; r++)
        {
            ref var region = ref regions[r];
            region.FirstPortal = portals.Count;
            // East (+x), west (-x), north (+z), south (-z): stepping along the side, and the cell across it.
            Side(g, regionOf, portals, r, region.X1 - 1, region.Z0, 0, 1, region.Z1 - region.Z0, 1, 0);
            Side(g, regionOf, portals, r, region.X0, region.Z0, 0, 1, region.Z1 - region.Z0, -1, 0);
            Side(g, regionOf, portals, r, region.X0, region.Z1 - 1, 1, 0, region.X1 - region.X0, 0, 1);
            Side(g, regionOf, portals, r, region.X0, region.Z0, 1, 0, region.X1 - region.X0, 0, -1);
            region.PortalCount = portals.Count - region.FirstPortal;
        }
        return portals.ToArray();
    }

    static void Side(NavGrid g, int[] regionOf, List<NavPortal> portals, int r, int x, int z, int sx, int sz, int length, int ox, int oz)
    {
        int runTo = -1, runStart = 0;
        for (int i = 0; i <= length; i++)
        {
            int to = -1;
            if (i < length)
            {
                int cx = x + sx * i, cz = z + sz * i, nx = cx + ox, nz = cz + oz;
                if ((uint)nx < (uint)g.Width && (uint)nz < (uint)g.Depth)
                {
                    int c = cz * g.Width + cx, n = nz * g.Width + nx;
                    if (regionOf[n] >= 0 && MathF.Abs(g.Heights[c] - g.Heights[n]) <= g.StepHeight) to = regionOf[n];
                }
            }
            if (to == runTo) continue;
            if (runTo >= 0) portals.Add(MakePortal(g, runTo, x, z, sx, sz, runStart, i, ox, oz));
            runTo = to;
            runStart = i;
        }
    }

    static NavPortal MakePortal(NavGrid g, int to, int x, int z, int sx, int sz, int from, int until, int ox, int oz)
    {
        // The side line lies on the cell edge facing (ox, oz); the run covers cells [from, until) along it.
        float edgeX = g.OriginX + (x + (ox > 0 ? 1 : 0)) * g.Cell;
        float edgeZ = g.OriginZ + (z + (oz > 0 ? 1 : 0)) * g.Cell;
        Vector2 a, b;
        if (sx == 0)
        {
            a = new Vector2(edgeX, g.OriginZ + (z + from) * g.Cell);
            b = new Vector2(edgeX, g.OriginZ + (z + until) * g.Cell);
        }
        else
        {
            a = new Vector2(g.OriginX + (x + from) * g.Cell, edgeZ);
            b = new Vector2(g.OriginX + (x + until) * g.Cell, edgeZ);
        }
        // Seen from above with x right and z up: walking +x the left is +z, walking +z the left is -x.
        bool aIsLeft = ox < 0 || oz > 0;
        return aIsLeft ? new NavPortal { To = to, Left = a, Right = b } : new NavPortal { To = to, Left = b, Right = a };
    }
}
