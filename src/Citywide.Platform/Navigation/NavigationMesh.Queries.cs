using System.Numerics;

namespace Citywide.Platform.Navigation;

// Point queries: the nearest point on an area mask, and a ray along the surface.
public sealed partial class NavigationMesh
{
    /// <summary>The nearest point of the mesh within a distance whose area is in the mask.</summary>
    public NavigationHit SamplePosition(Vector3 position, float maxDistance, int areaMask)
    {
        var best = new NavigationHit(false, position, float.PositiveInfinity, -1);
        if (!(maxDistance >= 0f) || Width == 0) return best with { Distance = 0f };
        int cx = CellX(position.X), cz = CellZ(position.Z);
        int reach = (int)MathF.Min(MathF.Ceiling(maxDistance / Cell) + 1, Width + Depth);
        for (int ring = 0; ring <= reach; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away across the ground.
            if (best.Hit && (ring - 1) * Cell > best.Distance) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx, z = cz + dz;
                    if (!Walkable(x, z, areaMask)) continue;
                    int cell = z * Width + x;
                    var point = OnCell(cell,
                        Math.Clamp(position.X, OriginX + x * Cell, OriginX + (x + 1) * Cell),
                        Math.Clamp(position.Z, OriginZ + z * Cell, OriginZ + (z + 1) * Cell));
                    float distance = Vector3.Distance(point, position);
                    if (distance <= maxDistance && distance < best.Distance)
                        best = new NavigationHit(true, point, distance, Areas[cell]);
                }
            }
        }
        return best.Hit ? best : best with { Distance = 0f };
    }

    /// <summary>
    /// Walks a straight line across the surface from a point on the mesh; stops at the first edge,
    /// step too high, or area outside the mask (hit), or reaches the end (no hit).
    /// </summary>
    public NavigationHit Raycast(Vector3 from, Vector3 to, int areaMask)
    {
        int x = CellX(from.X), z = CellZ(from.Z);
        if (!Walkable(x, z, areaMask)) return new NavigationHit(true, from, 0f, -1);
        var start = OnCell(z * Width + x, from.X, from.Z);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float nextX = dx == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * Cell + OriginX - from.X) / dx;
        float nextZ = dz == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * Cell + OriginZ - from.Z) / dz;
        float deltaX = dx == 0 ? float.PositiveInfinity : Cell / MathF.Abs(dx), deltaZ = dz == 0 ? float.PositiveInfinity : Cell / MathF.Abs(dz);
        int cell = z * Width + x;
        while (true)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t >= 1f)
            {
                // An end on the far edge of the last cell lies in the cell beyond, where a walker may not stand.
                var end = OnCell(cell, Inside(to.X, OriginX + x * Cell), Inside(to.Z, OriginZ + z * Cell));
                return new NavigationHit(false, end, Vector3.Distance(start, end), Areas[cell]);
            }
            int lastX = x, lastZ = z;
            if (nextX < nextZ) { x += stepX; nextX += deltaX; } else { z += stepZ; nextZ += deltaZ; }
            int next = z * Width + x;
            if (!Walkable(x, z, areaMask) || !Connected(cell, next))
            {
                // Stop just inside the last open cell, so a ray from the stop starts on the mesh.
                float inset = Cell * 1e-3f;
                var stop = OnCell(cell,
                    Math.Clamp(from.X + dx * t, OriginX + lastX * Cell + inset, OriginX + (lastX + 1) * Cell - inset),
                    Math.Clamp(from.Z + dz * t, OriginZ + lastZ * Cell + inset, OriginZ + (lastZ + 1) * Cell - inset));
                return new NavigationHit(true, stop, Vector3.Distance(start, stop), Areas[cell]);
            }
            cell = next;
        }
    }

    /// <summary>A coordinate kept short of the far edge of the cell that starts at a bound.</summary>
    float Inside(float value, float cellStart) => MathF.Min(value, cellStart + Cell * (1f - 1e-3f));

    /// <summary>The floor height under a point, when the cell there is walkable.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        int x = CellX(position.X), z = CellZ(position.Z);
        height = position.Y;
        if (!Walkable(x, z, NavigationAreas.AllAreas)) return false;
        height = Heights[z * Width + x];
        return true;
    }
}
