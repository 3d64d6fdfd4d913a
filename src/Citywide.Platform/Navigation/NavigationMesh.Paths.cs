using System.Numerics;

namespace Citywide.Platform.Navigation;

// Path finding: A* over the regions, then string pulling through the portals.
public sealed partial class NavigationMesh
{
    /// <summary>How far from the mesh a path's start and end may lie and still be placed on it.</summary>
    public const float SnapDistance = 2f;

    readonly PathSearch search;
    readonly List<(Vector2 Left, Vector2 Right)> funnel;
    readonly List<int> chain;

    /// <summary>
    /// The shortest path between two points over areas in the mask; true only when it reaches the end.
    /// An unreachable end gives a partial path to the nearest reachable point; a point off the mesh gives an invalid one.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        path.Clear();
        var start = SamplePosition(from, SnapDistance, areaMask);
        var end = SamplePosition(to, SnapDistance, areaMask);
        if (!start.Hit || !end.Hit) return false;
        int startRegion = RegionAt(start.Position), endRegion = RegionAt(end.Position);
        var from2 = Flat(start.Position);
        var to2 = Flat(end.Position);
        int last = search.Run(this, startRegion, from2, endRegion, to2, areaMask, AreaCosts, out bool reached);
        if (!reached) to2 = NearestInRegion(last, to2);

        chain.Clear();
        for (int r = last; r >= 0; r = search.Parent(r)) chain.Add(r);
        funnel.Clear();
        funnel.Add((from2, from2));
        for (int i = chain.Count - 2; i >= 0; i--)
        {
            ref readonly var portal = ref Portals[search.ViaPortal(chain[i])];
            funnel.Add((portal.Left, portal.Right));
        }
        funnel.Add((to2, to2));
        PullString(path.CornerList);
        path.Status = reached ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return reached;
    }

    internal int RegionAt(Vector3 onMesh) => RegionOf[Math.Clamp(CellZ(onMesh.Z), 0, Depth - 1) * Width + Math.Clamp(CellX(onMesh.X), 0, Width - 1)];

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    Vector2 NearestInRegion(int region, Vector2 point)
    {
        ref readonly var r = ref Regions[region];
        float inset = Cell * 0.01f;
        return new Vector2(
            Math.Clamp(point.X, OriginX + r.X0 * Cell + inset, OriginX + r.X1 * Cell - inset),
            Math.Clamp(point.Y, OriginZ + r.Z0 * Cell + inset, OriginZ + r.Z1 * Cell - inset));
    }

    /// <summary>The simple stupid funnel: keep the apex, tighten left and right, emit a corner when they cross.</summary>
    void PullString(List<Vector3> corners)
    {
        var apex = funnel[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        AddCorner(corners, apex);
        for (int i = 1; i < funnel.Count; i++)
        {
            var (newLeft, newRight) = funnel[i];
            if (Area2(apex, right, newRight) <= 0f)
            {
                if (apex == right || Area2(apex, left, newRight) > 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, newLeft) >= 0f)
            {
                if (apex == left || Area2(apex, right, newLeft) < 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, funnel[^1].Left);
    }

    /// <summary>Twice the signed area of a, b, c: positive when c lies right of the line a to b (x right, z up).</summary>
    static float Area2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    void AddCorner(List<Vector3> corners, Vector2 point)
    {
        var corner = new Vector3(point.X, HeightNear(point), point.Y);
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f) return;
        corners.Add(corner);
    }

    /// <summary>Floor height at a point; corners sit on cell edges, so the nearest walkable cell around it is used.</summary>
    float HeightNear(Vector2 p)
    {
        float e = Cell * 0.25f;
        ReadOnlySpan<(float, float)> probes = [(0, 0), (-e, -e), (e, -e), (-e, e), (e, e)];
        foreach (var (ox, oz) in probes)
        {
            int x = CellX(p.X + ox), z = CellZ(p.Y + oz);
            if (Walkable(x, z, NavigationAreas.AllAreas)) return Heights[z * Width + x];
        }
        return 0f;
    }
}
