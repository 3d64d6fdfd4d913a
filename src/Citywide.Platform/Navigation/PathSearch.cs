/*
 * Finds a cheap chain of regions across a navigation mesh, measuring each region from the point
 * where the path enters it. Run pops the open region with the lowest estimate, relaxes its portals
 * through Open, and stops at the end region or when the heap is empty. The caller then follows
 * Parent and ViaPortal back from the returned region until -1, which marks the start. Those arrays
 * are reused, so a chain must be read before the next Run, and one instance serves one search at a
 * time.
 */
using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>A* over regions with reusable state: a stamp per search instead of clearing, a heap that only grows.</summary>
internal sealed class PathSearch(int regionCount)
{
    readonly float[] cost = new float[regionCount];
    readonly int[] parent = new int[regionCount];
    readonly int[] viaPortal = new int[regionCount];
    readonly Vector2[] entry = new Vector2[regionCount];
    /// <summary>
    /// A region's cost, parent, portal, entry and closed flag count only while its stamp equals
    /// currentStamp.
    /// </summary>
    readonly int[] stamp = new int[regionCount];
    readonly bool[] closed = new bool[regionCount];
    // Room for about one open entry per region from the start: growing it on a town's long searches allocated mid-game.
    (float Key, int Node)[] heap = new (float, int)[Math.Max(256, regionCount)];
    int heapCount, currentStamp;

    /// <summary>Finds the cheapest region chain; returns the region reached (the end, or the one nearest to it).</summary>
    public int Run(NavigationMesh mesh, int start, Vector2 from, int end, Vector2 to, int areaMask, float[] areaCost, out bool reached)
    {
        // Stamps restart at 1 because 0 marks a region no search has opened.
        if (++currentStamp == int.MaxValue) { Array.Clear(stamp); currentStamp = 1; }
        heapCount = 0;
        Open(start, -1, -1, from, 0f, Vector2.Distance(from, to));
        int nearest = start;
        float nearestDistance = float.PositiveInfinity;
        reached = false;
        while (heapCount > 0)
        {
            int node = Pop();
            // A region reopened at a lower cost leaves its older entry in the heap, which is
            // discarded here.
            if (closed[node]) continue;
            closed[node] = true;
            if (node == end) { reached = true; return end; }
            float toEnd = Vector2.Distance(entry[node], to);
            if (toEnd < nearestDistance) { nearestDistance = toEnd; nearest = node; }

            ref readonly var region = ref mesh.Regions[node];
            float factor = areaCost[region.Area];
            for (int p = region.FirstPortal; p < region.FirstPortal + region.PortalCount; p++)
            {
                ref readonly var portal = ref mesh.Portals[p];
                int next = portal.To;
                ref readonly var nextRegion = ref mesh.Regions[next];
                // Only regions being entered are tested against the mask; the start region is not.
                if ((areaMask & (1 << nextRegion.Area)) == 0) continue;
                if (stamp[next] == currentStamp && closed[next]) continue;
                var middle = portal.Middle;
                float g = cost[node] + Vector2.Distance(entry[node], middle) * factor;
                // The end region also pays for its last leg to the target, so its estimate below
                // is 0 and entries through different portals compare by full cost.
                if (next == end) g += Vector2.Distance(middle, to) * areaCost[nextRegion.Area];
                if (stamp[next] == currentStamp && g >= cost[next]) continue;
                Open(next, node, p, middle, g, next == end ? 0f : Vector2.Distance(middle, to));
            }
        }
        return nearest;
    }

    public int Parent(int node) => parent[node];

    public int ViaPortal(int node) => viaPortal[node];

    void Open(int node, int from, int portal, Vector2 at, float g, float h)
    {
        // The first touch in a search clears the closed flag left by an earlier one.
        if (stamp[node] != currentStamp) { stamp[node] = currentStamp; closed[node] = false; }
        cost[node] = g;
        parent[node] = from;
        viaPortal[node] = portal;
        entry[node] = at;
        Push(g + h, node);
    }

    void Push(float key, int node)
    {
        // Duplicate entries can push the count past the number of regions.
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].Key <= key) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = (key, node);
    }

    /// <summary>
    /// Needs a non-empty heap; the last entry fills the root's gap and sinks until no child has a
    /// smaller key.
    /// </summary>
    int Pop()
    {
        int top = heap[0].Node;
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= last.Key) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
        return top;
    }
}
