using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>
/// A walkable surface baked onto a grid: one floor height and area per cell, cells merged into
/// rectangles joined by portals for path finding. One floor per cell (the highest clear one).
/// </summary>
public sealed partial class NavigationMesh
{
    internal const byte NoArea = 255;

    internal readonly float OriginX, OriginZ, Cell, StepHeight;
    internal readonly int Width, Depth;
    internal readonly float[] Heights;
    internal readonly byte[] Areas;
    internal readonly int[] RegionOf;
    internal readonly NavRegion[] Regions;
    internal readonly NavPortal[] Portals;
    internal readonly float[] AreaCosts = new float[NavigationAreas.Capacity];

    internal NavigationMesh(NavGrid grid, NavRegion[] regions, NavPortal[] portals, int[] regionOf)
        : this(grid.OriginX, grid.OriginZ, grid.Cell, grid.StepHeight, grid.Width, grid.Depth, grid.Heights, grid.Areas, regionOf, regions, portals)
    {
    }

    internal NavigationMesh(float originX, float originZ, float cell, float stepHeight, int width, int depth,
        float[] heights, byte[] areas, int[] regionOf, NavRegion[] regions, NavPortal[] portals)
    {
        OriginX = originX;
        OriginZ = originZ;
        Cell = cell;
        StepHeight = stepHeight;
        Width = width;
        Depth = depth;
        Heights = heights;
        Areas = areas;
        RegionOf = regionOf;
        Regions = regions;
        Portals = portals;
        search = new PathSearch(regions.Length);
        // A path crosses each region at most once: sized for the longest, a search never grows them mid-game.
        funnel = new(regions.Length + 2);
        chain = new(regions.Length);
    }

    /// <summary>Builds a mesh from plain data for a walker; path costs come from the areas (all 1 without them).</summary>
    public static NavigationMesh Build(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas? areas = null)
    {
        settings.Validate();
        var mesh = NavRegionBuilder.Build(NavGrid.Rasterize(input, settings));
        for (int i = 0; i < mesh.AreaCosts.Length; i++) mesh.AreaCosts[i] = areas?.Cost(i) ?? 1f;
        return mesh;
    }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCellCount => Array.FindAll(Areas, a => a != NoArea).Length;

    /// <summary>Number of rectangles the path finder works on.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>The grid cell size in metres.</summary>
    public float CellSize => Cell;

    internal int CellX(float x) => (int)MathF.Floor((x - OriginX) / Cell);
    internal int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / Cell);
    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    internal float CenterX(int x) => OriginX + (x + 0.5f) * Cell;
    internal float CenterZ(int z) => OriginZ + (z + 0.5f) * Cell;

    internal bool Walkable(int x, int z, int areaMask) =>
        InGrid(x, z) && Areas[z * Width + x] is var a && a != NoArea && (areaMask & (1 << a)) != 0;

    internal bool Connected(int from, int to) => MathF.Abs(Heights[from] - Heights[to]) <= StepHeight;

    internal Vector3 OnCell(int cell, float x, float z) => new(x, Heights[cell], z);
}

/// <summary>A rectangle of cells [X0, X1) x [Z0, Z1) with one area.</summary>
internal struct NavRegion
{
    public int X0, Z0, X1, Z1;
    public byte Area;
    public int FirstPortal, PortalCount;
}

/// <summary>An opening from one region into another; Left and Right are seen walking out of the region.</summary>
internal struct NavPortal
{
    public int To;
    public Vector2 Left, Right;
    public Vector2 Middle => (Left + Right) * 0.5f;
}
