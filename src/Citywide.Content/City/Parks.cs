/*
 * Lays out one park from its two corners, working inwards from the pavement and outwards from the
 * centre. The ground faces go into city.Ground and appear only when that builder is finished,
 * while trees, walls and the rest are placed through StreetFurniture and PlayFurniture.
 */
using System.Numerics;
using Citywide.Game.Player;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>A park block: lawns between crossing paths, trees, a pond, benches of low cover, and a wall to climb.</summary>
static class Parks
{
    /// <summary>
    /// Width of the cross left bare between the four lawns; each lawn stops half of it, 2.5, from
    /// the centre lines.
    /// </summary>
    const float Path = 5f;

    public static void Build(CityContext city, Vector2 min, Vector2 max)
    {
        // The generator is shared by the city, and every tree position draws on it twice, so
        // changing the number of trees also changes what later code draws.
        var r = city.Random;
        var c = (min + max) / 2f;
        float lawn = KerbHeight + 0.02f;
        var inner0 = min + new Vector2(SidewalkWidth);
        var inner1 = max - new Vector2(SidewalkWidth);
        foreach (var (a, b) in new[] { (inner0, c - new Vector2(Path / 2f)), (new Vector2(c.X + Path / 2f, inner0.Y), new Vector2(inner1.X, c.Y - Path / 2f)),
                                        (new Vector2(inner0.X, c.Y + Path / 2f), new Vector2(c.X - Path / 2f, inner1.Y)), (c + new Vector2(Path / 2f), inner1) })
        {
            city.Ground.AddRect(a.X, a.Y, b.X, b.Y, lawn, CityPalette.Grass, Surface.dirt);
            for (int k = 0; k < 6; k++)
                StreetFurniture.Tree(city, new Vector3(r.Range(a.X + 2f, b.X - 2f), lawn, r.Range(a.Y + 2f, b.Y - 2f)));
        }
        // A pond in the middle, a step down, with its rim.
        city.Ground.AddPrism(Blocks.Rect(c - new Vector2(7f), c + new Vector2(7f)), KerbHeight, KerbHeight + 0.35f, CityPalette.Concrete, CityPalette.Concrete, Surface.brick);
        // The water is 0.8 smaller than the slab on each side, which leaves the rim showing, and
        // lies 0.02 above the slab's top so that the two don't flicker.
        city.Ground.AddRect(c.X - 6.2f, c.Y - 6.2f, c.X + 6.2f, c.Y + 6.2f, KerbHeight + 0.37f, CityPalette.Water, Surface.water);
        PlayFurniture.CoverWall(city, new Vector3(c.X - 14f, KerbHeight, c.Y - 4f), 90f, full: false);
        PlayFurniture.CoverWall(city, new Vector3(c.X + 14f, KerbHeight, c.Y + 4f), 90f, full: false);
        // This and the vault obstacle stand on the path along Z, 20 to either side of the centre.
        PlayFurniture.Climb(city, new Vector3(c.X, KerbHeight, c.Y + 20f), 0f);
        PlayFurniture.Vault(city, new Vector3(c.X, KerbHeight, c.Y - 20f), 0f);
        StreetFurniture.Bin(city, new Vector3(c.X + 4f, KerbHeight, c.Y - 9f), 0f);
        PlayFurniture.Restock(city, new Vector3(c.X - 9f, KerbHeight, c.Y + 9f), health: true);
    }
}
