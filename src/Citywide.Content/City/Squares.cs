using System.Numerics;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>Open paved places to fight and run through: the squares with their obstacle courses and cover lines, and the courtyards inside town blocks.</summary>
static class Squares
{
    /// <summary>A whole block as an open square: a ring of trees, a course of obstacles, slide ramps, cover lines and restock points.</summary>
    public static void Build(CityContext city, Vector2 min, Vector2 max)
    {
        var c = (min + max) / 2f;
        float y = KerbHeight;
        Vector3 At(float x, float z) => new(c.X + x, y, c.Y + z);
        city.Ground.AddPrism(Blocks.Rect(c - new Vector2(9f), c + new Vector2(9f)), y, y + 0.3f, CityPalette.Concrete, CityPalette.Kerb, Game.Player.Surface.brick);
        StreetFurniture.Tree(city, At(0f, 0f) + new Vector3(0f, 0.3f, 0f));
        for (int k = 0; k < 12; k++)
        {
            float angle = k * MathF.PI / 6f;
            StreetFurniture.Tree(city, At(MathF.Cos(angle) * 32f, MathF.Sin(angle) * 32f));
        }
        // An obstacle course down the west side: vaults, then climbs.
        for (int k = 0; k < 4; k++) PlayFurniture.Vault(city, At(-24f, -24f + k * 9f), 0f);
        PlayFurniture.Climb(city, At(-14f, 14f), 0f);
        PlayFurniture.Climb(city, At(-14f, 24f), 90f);
        PlayFurniture.SlideRamp(city, At(18f, -20f), 0f);
        PlayFurniture.SlideRamp(city, At(26f, 14f), 90f);
        // Cover lines across the east side, low and full walls in turn.
        for (int k = 0; k < 5; k++) PlayFurniture.CoverWall(city, At(14f + (k % 2) * 8f, -2f + k * 5f - 10f), 0f, full: k % 2 == 1);
        PlayFurniture.CoverWall(city, At(-4f, -18f), 90f, full: false);
        PlayFurniture.CoverWall(city, At(4f, 20f), 0f, full: true);
        PlayFurniture.Restock(city, At(-30f, 30f), health: true);
        PlayFurniture.Restock(city, At(30f, -30f), health: false);
        for (int k = 0; k < 3; k++) StreetFurniture.Barrel(city, At(-30f + k * 1.1f, -34f));
        StreetFurniture.Bin(city, At(34f, 34f), 0f);
    }

    /// <summary>The yard between the buildings of a town block, reached through the alleys.</summary>
    public static void Courtyard(CityContext city, Vector2 min, Vector2 max)
    {
        var r = city.Random;
        var c = (min + max) / 2f;
        var size = max - min;
        Vector3 At(float fx, float fz) => new(c.X + fx * size.X, KerbHeight, c.Y + fz * size.Y);
        switch (r.Range(0, 4))
        {
            case 0:
                PlayFurniture.Vault(city, At(-0.2f, 0f), 0f);
                PlayFurniture.Vault(city, At(0.2f, 0.2f), 90f);
                PlayFurniture.Climb(city, At(0.25f, -0.3f), 0f);
                break;
            case 1:
                PlayFurniture.CoverWall(city, At(-0.2f, -0.1f), 0f, full: false);
                PlayFurniture.CoverWall(city, At(0.2f, 0.15f), 0f, full: true);
                StreetFurniture.Car(city, At(0f, -0.3f), 90f, CityPalette.Cars[r.Range(0, CityPalette.Cars.Length)]);
                break;
            case 2:
                StreetFurniture.Tree(city, At(-0.25f, -0.25f));
                StreetFurniture.Tree(city, At(0.25f, 0.25f));
                StreetFurniture.Tree(city, At(0.25f, -0.25f));
                PlayFurniture.Vault(city, At(0f, 0f), r.Range(0, 2) * 90f);
                break;
            default:
                for (int k = 0; k < 4; k++) StreetFurniture.Barrel(city, At(-0.3f + k * 0.05f, 0.3f));
                StreetFurniture.Bin(city, At(0.3f, 0.3f), 0f);
                PlayFurniture.Climb(city, At(0f, -0.1f), 90f);
                break;
        }
    }
}
