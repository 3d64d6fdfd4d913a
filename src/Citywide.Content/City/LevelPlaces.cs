using System.Numerics;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>Where each level starts: a pavement spot on a chosen block (or the beach and the port), and the level car's spot on the road.</summary>
public static class LevelPlaces
{
    /// <summary>The block whose south pavement each level starts on, by level; null for the two waterfront starts.</summary>
    static readonly (int Bx, int Bz)?[] spawnBlocks =
    [
        (7, 4), (5, 5), null, (9, 6), (6, 3), (3, 5), (10, 5), (4, 4), (5, 4), (7, 8), (5, 7), null, (9, 8), (11, 5), (12, 6),
    ];

    /// <summary>Where the first level starts, known before the city is built.</summary>
    public static Vector3 FirstSpawn => SouthPavement(spawnBlocks[0]!.Value.Bx, spawnBlocks[0]!.Value.Bz);

    internal static void Build(CityContext city)
    {
        for (int level = 1; level <= CityLandmarks.Levels; level++)
        {
            var point = spawnBlocks[level - 1] switch
            {
                { } b => SouthPavement(b.Bx, b.Bz),
                null when level == 3 => city.Data.Landmark(CityLandmarks.Beach).Transform.Position + new Vector3(-6f, 0f, 0f),
                null => city.Data.Landmark(CityLandmarks.Port).Transform.Position + new Vector3(0f, 0f, -6f),
            };
            city.Landmark(CityLandmarks.Spawn(level), point, 90f);
        }
        var square = Blocks.Slab(7, 4);
        city.Landmark(CityLandmarks.CarStart, new Vector3((square.Min.X + square.Max.X) / 2f, 0f, RoadZ(4) - LaneWidth / 2f), 90f);
        city.Data.TownSquare = SouthPavement(7, 4);
    }

    static Vector3 SouthPavement(int bx, int bz)
    {
        var (min, max) = Blocks.Slab(bx, bz);
        return new Vector3((min.X + max.X) / 2f + 6f, KerbHeight, min.Y + 2.2f);
    }
}
