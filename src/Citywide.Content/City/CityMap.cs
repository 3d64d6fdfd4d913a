using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>
/// The city seen from above for the minimap: the ground and the buildings over the map's ground plan.
/// The same seed builds the same city, so each seed's map is drawn once, by the first load that wants
/// it, and shared by every load after.
/// </summary>
public static class CityMap
{
    /// <summary>Ground size of one map pixel.</summary>
    public const float MetresPerPixel = 1f;

    static readonly Dictionary<int, MinimapRaster> drawn = [];
    static readonly Lock gate = new();

    /// <summary>The map of a built city, drawn now if its seed has none yet.</summary>
    public static MinimapRaster For(CityData city)
    {
        lock (gate)
        {
            if (!drawn.TryGetValue(city.Seed, out var map))
                drawn[city.Seed] = map = MinimapRaster.Draw(Pieces(city), city.MapBounds.Min, city.MapBounds.Max, MetresPerPixel, CityPalette.Water);
            return map;
        }
    }

    // The static ground and furniture, and every drawn part of the buildings (roofs over the ground);
    // trees, lamps and cars would only clutter the streets.
    static IEnumerable<MeshRenderer> Pieces(CityData city)
    {
        foreach (var r in city.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.IsStatic) yield return r;
        foreach (var building in city.Buildings)
            foreach (var r in building.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (!r.IsStatic) yield return r;
    }
}
